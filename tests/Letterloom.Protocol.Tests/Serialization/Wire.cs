/*
 * Encodes fields as a key followed by a value, without the serializer under test, so the expected
 * bytes do not depend on it. RawVarint writes keys, lengths and integers alike.
 */
namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>Builds Protocol Buffers fields by hand, so a test states the exact bytes it expects or feeds.</summary>
internal static class Wire
{
    /// <summary>
    /// The cast keeps the sign bits, so a negative value such as -5 takes ten bytes.
    /// </summary>
    public static byte[] Varint(int field, long value) => [.. Key(field, 0), .. RawVarint((ulong)value)];

    public static byte[] Fixed64(int field, ulong value) => [.. Key(field, 1), .. BitConverter.GetBytes(value)];

    public static byte[] Fixed32(int field, uint value) => [.. Key(field, 5), .. BitConverter.GetBytes(value)];

    public static byte[] Delimited(int field, params byte[][] parts)
    {
        byte[] body = [.. parts.SelectMany(p => p)];
        return [.. Key(field, 2), .. RawVarint((ulong)body.Length), .. body];
    }

    public static byte[] Group(int field, params byte[][] parts) => [.. Key(field, 3), .. parts.SelectMany(p => p), .. Key(field, 4)];

    public static byte[] Text(int field, string value) => Delimited(field, System.Text.Encoding.UTF8.GetBytes(value));

    /// <summary>
    /// Each value becomes one part of a single length-prefixed body; the step through long
    /// sign-extends a negative int to 64 bits.
    /// </summary>
    public static byte[] Packed(int field, params int[] values) =>
        Delimited(field, [.. values.Select(v => RawVarint((ulong)(long)v))]);

    public static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    public static byte[] FromHex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Field 21 with wire type 2 gives 170, written as AA 01.
    /// </summary>
    private static byte[] Key(int field, int wireType) => RawVarint((ulong)((field << 3) | wireType));

    /// <summary>
    /// The low seven bits go first, and a set high bit says that more follow: 300 becomes AC 02.
    /// Zero skips the loop and still yields one byte.
    /// </summary>
    private static byte[] RawVarint(ulong value)
    {
        var bytes = new List<byte>();
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }

        bytes.Add((byte)value);
        return [.. bytes];
    }
}
