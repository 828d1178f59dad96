using System.Buffers.Binary;

namespace Letterloom.Engine.Raylib;

/// <summary>A PNG file's picture size, read from its header without decoding the picture.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size a PNG header gives: its first chunk, "IHDR", starts with the width and height.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> start, out int width, out int height)
    {
        width = height = 0;
        if (start.Length < 24 || !start[..8].SequenceEqual(Signature) || !start[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(start[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(start[20..24]);
        return width > 0 && height > 0;
    }

    public static bool TryReadSize(string file, out int width, out int height)
    {
        Span<byte> start = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            start = start[..stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false)];
        }

        return TryReadSize(start, out width, out height);
    }
}
