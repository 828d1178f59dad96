using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// The sealed envelope around a payload. It uses no key: every value it needs is derived from
/// the payload with SHA-256, so it hides the content from casual reading and detects any damage
/// or edit, but anyone who knows the layout can seal and unseal.
/// </summary>
/// <remarks>
/// Layout of a sealed message of an n-byte payload padded to P bytes (a multiple of 32):
/// bytes 0–27 check bytes (the hash of bytes 28 to the end, masked, with byte 0 cut to its low
/// nibble), 28–31 the masked payload length, 32–63 the payload hash H in clear, then the payload
/// and its padding scrambled with a keystream of 32-byte blocks. All work is done in place, with
/// the one-shot hash for the payload and the whole message and <see cref="BlockHash"/> for each
/// 32-byte block, so no call allocates and none shares state with another.
/// </remarks>
public static class Processor
{
    public const int HeaderSize = 64;
    public const int BlockSize = 32;

    /// <summary>Room reserved before and after the payload in a stream handed to <see cref="ProcessStream"/>.</summary>
    public const int ReservedSize = HeaderSize + BlockSize;

    public const int MinPayload = 1;
    public const int MaxPayload = 5_000_000;

    private const int LengthOffset = 28;
    private const int HashOffset = 32;
    private const int CheckSize = 28;

    /// <summary>
    /// Seals a stream that holds 64 reserved bytes, the payload and 32 more reserved bytes, inside
    /// the stream's own buffer. The first <c>length</c> bytes of the returned buffer are the sealed
    /// message; a payload outside 1 to 5,000,000 bytes gives (null, 0).
    /// </summary>
    /// <exception cref="ArgumentException">The stream does not expose its buffer from offset 0.</exception>
    public static (byte[]? buffer, int length) ProcessStream(MemoryStream stream)
    {
        if (!stream.TryGetBuffer(out var segment) || segment.Offset != 0)
        {
            throw new ArgumentException("The stream must expose its buffer from offset 0.", nameof(stream));
        }

        var n = stream.Length - ReservedSize;
        if (n < MinPayload || n > MaxPayload)
        {
            return (null, 0);
        }

        var buffer = segment.Array!;
        var payloadLength = (int)n;
        var padded = RoundUpToBlock(payloadLength);
        var total = HeaderSize + padded;

        Span<byte> h = stackalloc byte[BlockSize];
        Span<byte> k2 = stackalloc byte[BlockSize];
        SHA256.HashData(buffer.AsSpan(HeaderSize, payloadLength), h);
        DeriveK2(h, k2);

        for (var i = HeaderSize + payloadLength; i < total; i++)
        {
            buffer[i] = h[i % BlockSize];
        }

        Scramble(buffer.AsSpan(HeaderSize, padded), k2);

        var header = buffer.AsSpan(0, HeaderSize);
        h.CopyTo(header[HashOffset..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[LengthOffset..], (uint)payloadLength);
        Xor(header[..BlockSize], k2);
        WriteCheck(buffer.AsSpan(0, total), k2);
        buffer[0] &= 0x0F;
        return (buffer, total);
    }

    /// <summary>
    /// Checks and unscrambles <paramref name="bytes"/> in place. On success the payload lies at
    /// <paramref name="start"/> (64) with <paramref name="inputLength"/> bytes; on failure both
    /// are 0. A failed check leaves the array untouched; once the check passes the array is
    /// unscrambled whatever the length test then says.
    /// </summary>
    public static bool Unprocess(byte[] bytes, out int start, out int inputLength)
    {
        start = 0;
        inputLength = 0;
        if (bytes.Length < ReservedSize || bytes[0] > 0x0F)
        {
            return false;
        }

        Span<byte> k2 = stackalloc byte[BlockSize];
        DeriveK2(bytes.AsSpan(HashOffset, BlockSize), k2);

        Span<byte> check = stackalloc byte[BlockSize];
        SHA256.HashData(bytes.AsSpan(LengthOffset), check);
        Xor(check, k2);
        // Byte 0 lost its high nibble when sealed, so it cannot take part in the comparison.
        if (!check[1..CheckSize].SequenceEqual(bytes.AsSpan(1, CheckSize - 1)))
        {
            return false;
        }

        var wholeBlocks = (bytes.Length - HeaderSize) / BlockSize * BlockSize;
        Scramble(bytes.AsSpan(HeaderSize, wholeBlocks), k2);

        Xor(bytes.AsSpan(0, BlockSize), k2);
        var n = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(LengthOffset));
        if (n < MinPayload || n > MaxPayload || HeaderSize + n > bytes.Length)
        {
            return false;
        }

        start = HeaderSize;
        inputLength = (int)n;
        return true;
    }

    /// <summary>A new array with the same bytes.</summary>
    public static byte[] Copy(byte[] source) => (byte[])source.Clone();

    /// <summary>target[i] ^= other[i] for every i below both lengths.</summary>
    public static void OpInPlace(byte[] target, byte[] other)
    {
        var count = Math.Min(target.Length, other.Length);
        Xor(target.AsSpan(0, count), other.AsSpan(0, count));
    }

    /// <summary>A new array of <paramref name="count"/> bytes taken from <paramref name="start"/>.</summary>
    public static byte[] Substring(byte[] bytes, int start, int count) => bytes.AsSpan(start, count).ToArray();

    private static int RoundUpToBlock(int n) => (n + BlockSize - 1) / BlockSize * BlockSize;

    /// <summary>K1 = H ^ SHA-256(H); K2 = K1 ^ SHA-256(K1).</summary>
    private static void DeriveK2(ReadOnlySpan<byte> h, Span<byte> k2)
    {
        Span<byte> k1 = stackalloc byte[BlockSize];
        BlockHash.Hash(h, k1);
        Xor(k1, h);
        BlockHash.Hash(k1, k2);
        Xor(k2, k1);
    }

    /// <summary>
    /// XORs each whole 32-byte block with the keystream that starts at <paramref name="k2"/> and
    /// steps S = S ^ SHA-256(S). The same call scrambles and unscrambles.
    /// </summary>
    private static void Scramble(Span<byte> blocks, ReadOnlySpan<byte> k2)
    {
        Span<byte> s = stackalloc byte[BlockSize];
        Span<byte> next = stackalloc byte[BlockSize];
        k2.CopyTo(s);
        for (var offset = 0; offset < blocks.Length; offset += BlockSize)
        {
            Xor(blocks.Slice(offset, BlockSize), s);
            BlockHash.Hash(s, next);
            Xor(s, next);
        }
    }

    /// <summary>Bytes 0–27 become the first 28 bytes of SHA-256(bytes 28 to the end) ^ K2.</summary>
    private static void WriteCheck(Span<byte> message, ReadOnlySpan<byte> k2)
    {
        Span<byte> check = stackalloc byte[BlockSize];
        SHA256.HashData(message[LengthOffset..], check);
        Xor(check, k2);
        check[..CheckSize].CopyTo(message);
    }

    private static void Xor(Span<byte> target, ReadOnlySpan<byte> other)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var wideTarget = MemoryMarshal.Cast<byte, Vector<byte>>(target);
            var wideOther = MemoryMarshal.Cast<byte, Vector<byte>>(other[..target.Length]);
            for (var v = 0; v < wideTarget.Length; v++)
            {
                wideTarget[v] ^= wideOther[v];
            }

            i = wideTarget.Length * Vector<byte>.Count;
        }

        for (; i < target.Length; i++)
        {
            target[i] ^= other[i];
        }
    }
}
