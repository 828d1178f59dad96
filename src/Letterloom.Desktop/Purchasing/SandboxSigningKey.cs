using System.Security.Cryptography;
using System.Text;
using Letterloom.State;

namespace Letterloom.Desktop.Purchasing;

/// <summary>
/// The sandbox store's own RSA-2048 key, with which it signs its receipts as the Android store
/// signs its own: SHA-1 with RSA over the purchase data. It is made at first use and kept in
/// the data directory as a PKCS#8 PEM file readable by its user alone; the backend is given
/// its public half to check the receipts.
/// </summary>
internal sealed class SandboxSigningKey : IDisposable
{
    public const string FileName = "store-sandbox-key.pem";

    private const int KeyBits = 2048;

    /// <summary>A PEM file of an RSA key of 8192 bits is under 7 kB.</summary>
    private const int MaxFileBytes = 16 * 1024;

    private readonly RSA rsa;

    private SandboxSigningKey(RSA rsa)
    {
        this.rsa = rsa;
    }

    /// <summary>The public key as a PEM text ("BEGIN PUBLIC KEY").</summary>
    public string PublicKeyPem => rsa.ExportSubjectPublicKeyInfoPem();

    /// <summary>
    /// The key kept in <paramref name="dataDirectory"/>, made and kept there when there is none.
    /// A file that holds no such key is never replaced: the receipts of purchases still pending
    /// were signed with it.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read or written, or holds no RSA private key.</exception>
    public static SandboxSigningKey LoadOrCreate(string dataDirectory) => Load(dataDirectory) ?? Create(dataDirectory);

    /// <summary>The key kept in <paramref name="dataDirectory"/>; null when none is kept there.</summary>
    /// <exception cref="IOException">The file cannot be read or holds no RSA private key.</exception>
    public static SandboxSigningKey? Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        string? text;
        try
        {
            text = BoundedFile.ReadText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException("cannot read the sandbox store's key " + path + ": " + e.Message, e);
        }

        if (text == null)
        {
            return null;
        }

        var rsa = RSA.Create();
        try
        {
            Import(rsa, path, text);
            return new SandboxSigningKey(rsa);
        }
        catch
        {
            rsa.Dispose();
            throw;
        }
    }

    /// <summary>A new key, kept in <paramref name="dataDirectory"/>.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static SandboxSigningKey Create(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var rsa = RSA.Create(KeyBits);
        var pem = Encoding.ASCII.GetBytes(rsa.ExportPkcs8PrivateKeyPem());
        try
        {
            DurableFile.Write(path, stream => stream.Write(pem));
            return new SandboxSigningKey(rsa);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rsa.Dispose();
            throw new IOException("cannot write the sandbox store's key " + path + ": " + e.Message, e);
        }
    }

    /// <summary>The Base64 of the signature of <paramref name="text"/>'s UTF-8 bytes.</summary>
    public string Sign(string text) =>
        Convert.ToBase64String(rsa.SignData(Encoding.UTF8.GetBytes(text), HashAlgorithmName.SHA1, RSASignaturePadding.Pkcs1));

    public void Dispose() => rsa.Dispose();

    private static void Import(RSA rsa, string path, string text)
    {
        try
        {
            rsa.ImportFromPem(text);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            throw new IOException("the sandbox store's key " + path + " holds no RSA private key in PEM form: " + e.Message, e);
        }

        if (rsa.KeySize < KeyBits)
        {
            throw new IOException("the sandbox store's key " + path + " has " + rsa.KeySize + " bits, fewer than " + KeyBits);
        }

        try
        {
            rsa.ExportParameters(includePrivateParameters: true);
        }
        catch (CryptographicException e)
        {
            throw new IOException("the sandbox store's key " + path + " is a public key; it needs the private key", e);
        }
    }
}
