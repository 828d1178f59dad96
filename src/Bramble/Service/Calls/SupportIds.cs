using System.Security.Cryptography;

namespace Bramble.Service.Calls;

/// <summary>Short references a player can read out to support: no 0/O, 1/I/L to mix up.</summary>
public static class SupportIds
{
    public const string Alphabet = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";
    public const int Length = 8;

    public static string Create() => new(RandomNumberGenerator.GetItems<char>(Alphabet, Length));
}
