using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Bramble.Service.Purchases;

/// <summary>
/// The keys the store signs its receipts with: RSA public keys, given as PEM texts. A receipt
/// counts only when its signature verifies with one of them, so with none configured no receipt does.
/// </summary>
public sealed class ReceiptSignatures : IDisposable
{
    private readonly byte[][] publicKeys;

    /// <summary>
    /// Key objects ready for use, one bag per key: a key object is not to be shared by checks
    /// running at once, and making one costs several times a check.
    /// </summary>
    private readonly ConcurrentBag<RSA>[] idle;

    /// <exception cref="ArgumentException">A key is not an RSA public key in PEM form.</exception>
    public ReceiptSignatures(IEnumerable<string> pemKeys)
    {
        publicKeys = [.. pemKeys.Select(PublicKeyOf)];
        idle = [.. publicKeys.Select(_ => new ConcurrentBag<RSA>())];
    }

    /// <summary>The key's SubjectPublicKeyInfo.</summary>
    /// <exception cref="ArgumentException">The text is not an RSA public key in PEM form.</exception>
    public static byte[] PublicKeyOf(string pem)
    {
        // A private key would verify too, but has no business on the service.
        if (!PemEncoding.TryFind(pem, out var fields) || pem[fields.Label] is not ("PUBLIC KEY" or "RSA PUBLIC KEY"))
        {
            throw new ArgumentException("a receipt key must be an RSA public key in PEM form (-----BEGIN PUBLIC KEY-----)");
        }

        try
        {
            using var rsa = RSA.Create();
            rsa.ImportFromPem(pem);
            return rsa.ExportSubjectPublicKeyInfo();
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            throw new ArgumentException("the receipt key is not a readable RSA public key: " + e.Message, e);
        }
    }

    /// <summary>Whether the Base64 text is the store's signature (SHA1withRSA) of exactly this text, in UTF-8.</summary>
    public bool Verify(string signedText, string signature)
    {
        if (publicKeys.Length == 0)
        {
            return false;
        }

        var signatureBytes = new byte[signature.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(signature, signatureBytes, out var length))
        {
            return false;
        }

        var data = Encoding.UTF8.GetBytes(signedText);
        for (var k = 0; k < publicKeys.Length; k++)
        {
            if (!idle[k].TryTake(out var rsa))
            {
                rsa = RSA.Create();
                rsa.ImportSubjectPublicKeyInfo(publicKeys[k], out _);
            }

            var verified = rsa.VerifyData(data, signatureBytes.AsSpan(0, length), HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1);
            idle[k].Add(rsa);
            if (verified)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var bag in idle)
        {
            while (bag.TryTake(out var rsa))
            {
                rsa.Dispose();
            }
        }
    }
}
