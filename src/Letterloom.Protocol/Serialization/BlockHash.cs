using System.Buffers.Binary;
using System.Numerics;

namespace Letterloom.Protocol.Serialization;

/// <summary>
/// SHA-256 of exactly 32 bytes, computed here: one compression of a block whose padding is always
/// the same. The envelope hashes one such block for every 32 bytes it seals or opens, and the
/// system's hash call costs several times the compression itself for an input this short.
/// </summary>
public static class BlockHash
{
    public const int Size = 32;

    private static ReadOnlySpan<uint> K =>
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    private static ReadOnlySpan<uint> Initial =>
        [0x6a09e667, 0xbb67ae85, 0x3c6ef372, 0xa54ff53a, 0x510e527f, 0x9b05688c, 0x1f83d9ab, 0x5be0cd19];

    /// <summary>Writes SHA-256(<paramref name="input"/>) to <paramref name="output"/>; both hold 32 bytes and may overlap.</summary>
    public static void Hash(ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (input.Length != Size || output.Length < Size)
        {
            throw new ArgumentException($"The block hash takes {Size} bytes and gives {Size}.");
        }

        Span<uint> w = stackalloc uint[64];
        for (var i = 0; i < 8; i++)
        {
            w[i] = BinaryPrimitives.ReadUInt32BigEndian(input[(i * 4)..]);
        }
        // The padding of a 32-byte message: a one bit, zeros, and the length of 256 bits.
        w[8] = 0x80000000;
        for (var i = 9; i < 15; i++)
        {
            w[i] = 0;
        }

        w[15] = 256;
        for (var i = 16; i < 64; i++)
        {
            var s0 = BitOperations.RotateRight(w[i - 15], 7) ^ BitOperations.RotateRight(w[i - 15], 18) ^ (w[i - 15] >> 3);
            var s1 = BitOperations.RotateRight(w[i - 2], 17) ^ BitOperations.RotateRight(w[i - 2], 19) ^ (w[i - 2] >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }

        var initial = Initial;
        uint a = initial[0], b = initial[1], c = initial[2], d = initial[3];
        uint e = initial[4], f = initial[5], g = initial[6], h = initial[7];
        var k = K;
        for (var i = 0; i < 64; i++)
        {
            var t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25)) +
                     ((e & f) ^ (~e & g)) + k[i] + w[i];
            var t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22)) +
                     ((a & b) ^ (a & c) ^ (b & c));
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }

        BinaryPrimitives.WriteUInt32BigEndian(output, a + initial[0]);
        BinaryPrimitives.WriteUInt32BigEndian(output[4..], b + initial[1]);
        BinaryPrimitives.WriteUInt32BigEndian(output[8..], c + initial[2]);
        BinaryPrimitives.WriteUInt32BigEndian(output[12..], d + initial[3]);
        BinaryPrimitives.WriteUInt32BigEndian(output[16..], e + initial[4]);
        BinaryPrimitives.WriteUInt32BigEndian(output[20..], f + initial[5]);
        BinaryPrimitives.WriteUInt32BigEndian(output[24..], g + initial[6]);
        BinaryPrimitives.WriteUInt32BigEndian(output[28..], h + initial[7]);
    }
}
