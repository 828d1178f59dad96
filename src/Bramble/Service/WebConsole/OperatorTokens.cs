using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Bramble.Service.WebConsole;

/// <summary>
/// An operator's token: 32 random bytes as unpadded Base64url, shown once when the operator is
/// added. Only its SHA-256 is stored; a token that random needs no slow hash to resist guessing.
/// </summary>
public static partial class OperatorTokens
{
    public static string Create() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Names go into the operators' log and the pages: letters, digits, '.', '_' and '-'.</summary>
    public static bool IsName(string name) => NamePattern().IsMatch(name);

    [GeneratedRegex("^[A-Za-z0-9._-]{1,64}$")]
    private static partial Regex NamePattern();
}
