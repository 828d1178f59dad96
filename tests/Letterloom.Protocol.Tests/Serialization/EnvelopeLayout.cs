using System.Security.Cryptography;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The envelope's layout written out plainly, apart from the code under test, so tests can check
/// sealed bytes field by field and build messages the sealing code would never produce.
/// </summary>
internal static class EnvelopeLayout
{
    public static byte[] K2(ReadOnlySpan<byte> h)
    {
        var k1 = Xor(h.ToArray(), SHA256.HashData(h));
        return Xor(k1, SHA256.HashData(k1));
    }

    /// <summary>The keystream block that scrambles block <paramref name="index"/> of the payload.</summary>
    public static byte[] KeystreamBlock(byte[] k2, int index)
    {
        var s = k2;
        for (var i = 0; i < index; i++)
        {
            s = Xor(s, SHA256.HashData(s));
        }

        return s;
    }

    /// <summary>Bytes 0–27 as the check over bytes 28 to the end would have them.</summary>
    public static byte[] Check(byte[] message)
    {
        var k2 = K2(message.AsSpan(32, 32));
        var check = Xor(SHA256.HashData(message.AsSpan(28)), k2);
        check[0] &= 0x0F;
        return check[..28];
    }

    /// <summary>Writes a new masked length and a matching check, so only the length test can fail.</summary>
    public static void ForgeLength(byte[] message, uint length)
    {
        var k2 = K2(message.AsSpan(32, 32));
        BitConverter.GetBytes(length ^ BitConverter.ToUInt32(k2, 28)).CopyTo(message, 28);
        Check(message).CopyTo(message, 0);
    }

    public static byte[] Xor(byte[] a, byte[] b) => [.. a.Zip(b, (x, y) => (byte)(x ^ y))];
}
