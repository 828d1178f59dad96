/*
 * Holds a hash routine for exactly 32 bytes of input to the platform's SHA-256. Fixed bit patterns
 * and seeded random blocks supply the inputs, and the same seed gives the same blocks on each run.
 * Other input lengths must be refused with an ArgumentException.
 */
using System.Security.Cryptography;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Protocol.Tests.Serialization;

public class BlockHashTests
{
    public static TheoryData<string, byte[]> Blocks()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "zeros", new byte[32] },
            { "all bits set", Enumerable.Repeat((byte)0xFF, 32).ToArray() },
            { "counting", Enumerable.Range(0, 32).Select(i => (byte)i).ToArray() },
            { "high bit of every byte", Enumerable.Repeat((byte)0x80, 32).ToArray() },
        };
        var random = new Random(7);
        for (var i = 0; i < 4; i++)
        {
            var block = new byte[32];
            random.NextBytes(block);
            data.Add($"random {i}", block);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void EqualsTheStandardHashEvenWrittenOverItsInput(string name, byte[] block)
    {
        var expected = SHA256.HashData(block);
        var output = new byte[32];
        // The separate output comes first because the second call overwrites its own input. That
        // call shows that the routine doesn't read input bytes after replacing them.
        BlockHash.Hash(block, output);
        Assert.True(expected.AsSpan().SequenceEqual(output), $"{name}: {Convert.ToHexString(output)}");

        BlockHash.Hash(block, block);
        Assert.Equal(expected, block);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(0)]
    public void RefusesAnythingButOneBlock(int length) =>
        Assert.Throws<ArgumentException>(() => BlockHash.Hash(new byte[length], new byte[32]));
}
