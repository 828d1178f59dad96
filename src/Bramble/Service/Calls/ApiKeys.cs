using System.Security.Cryptography;
using System.Text;

namespace Bramble.Service.Calls;

/// <summary>API keys: 32 random bytes as unpadded Base64url text. Only their SHA-256 is stored.</summary>
public static class ApiKeys
{
    public static string Create()
    {
        Span<byte> secret = stackalloc byte[32];
        RandomNumberGenerator.Fill(secret);
        return Convert.ToBase64String(secret).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The hash of the key's text, so that a key of any shape can be looked up.</summary>
    public static byte[] Hash(string apiKey) => SHA256.HashData(Encoding.UTF8.GetBytes(apiKey));

    /// <summary>The hash as text, for the limits kept per key.</summary>
    public static string HashText(string apiKey) => Convert.ToHexString(Hash(apiKey));
}
