/*
 * Tests the envelope around a payload, which is sealed into a buffer and unsealed in place. Bytes
 * 0 to 27 hold a check, 28 to 31 the masked length, 32 to 63 the payload's SHA-256 hash, and the
 * scrambled payload follows, padded to whole 32-byte blocks. Seal wraps ProcessStream for the
 * tests, and Unprocess reports where the payload lies in the array it was given. EnvelopeLayout
 * recomputes the fields independently, and further tests damage a sealed message and expect a
 * refusal that leaves it untouched.
 */
using System.Security.Cryptography;
using Letterloom.Protocol.Serialization;

namespace Letterloom.Protocol.Tests.Serialization;

public class ProcessorTests
{
    /// <summary>
    /// The size is 64 plus the payload rounded up to a multiple of 32. A payload of 32 fills its
    /// block and gets no padding, while 33 takes two blocks, 64 + 64 = 128.
    /// </summary>
    [Theory]
    [InlineData(1, 96)]
    [InlineData(31, 96)]
    [InlineData(32, 96)]
    [InlineData(33, 128)]
    [InlineData(64, 128)]
    [InlineData(5_000_000, 5_000_064)]
    public void SealsToTheHeaderAndWholeBlocks(int payloadLength, int sealedLength)
    {
        var payload = Payload(payloadLength);
        var sealedMessage = Seal(payload);

        Assert.Equal(sealedLength, sealedMessage.Length);
        Assert.True(Processor.Unprocess(sealedMessage, out var start, out var length));
        Assert.Equal((64, payloadLength), (start, length));
        Assert.True(payload.AsSpan().SequenceEqual(sealedMessage.AsSpan(64, payloadLength)));
    }

    [Fact]
    public void SealedBytesFollowTheLayoutFieldByField()
    {
        var payload = Payload(33);
        var h = SHA256.HashData(payload);
        var k2 = EnvelopeLayout.K2(h);

        var sealedMessage = Seal(payload);

        Assert.InRange(sealedMessage[0], 0, 0x0F);
        Assert.Equal(EnvelopeLayout.Check(sealedMessage), sealedMessage[..28]);
        Assert.Equal(33u, BitConverter.ToUInt32(sealedMessage, 28) ^ BitConverter.ToUInt32(k2, 28));
        Assert.Equal(h, sealedMessage[32..64]);
        // Padding repeats the hash, indexed by the position in the whole message modulo 32. The
        // payload ends at 64 + 33 = 97, and 97 % 32 = 1, so the 31 padding bytes are the hash from
        // its second byte on.
        byte[] padded = [.. payload, .. Enumerable.Range(64 + 33, 31).Select(i => h[i % 32])];
        Assert.Equal(h[1..], padded[33..]);
        for (var block = 0; block < 2; block++)
        {
            var stored = sealedMessage.AsSpan(64 + 32 * block, 32).ToArray();
            // The first block is XORed with k2 itself and each later one with the next keystream
            // state, so undoing the XOR must give back the padded payload.
            Assert.Equal(padded[(32 * block)..(32 * block + 32)], EnvelopeLayout.Xor(stored, EnvelopeLayout.KeystreamBlock(k2, block)));
        }
    }

    [Fact]
    public void UnsealingRestoresThePaddingAndKeepsTheHash()
    {
        var payload = Payload(40);
        var h = SHA256.HashData(payload);
        var sealedMessage = Seal(payload);

        Assert.True(Processor.Unprocess(sealedMessage, out _, out _));

        Assert.Equal(h, sealedMessage[32..64]);
        Assert.Equal(Enumerable.Range(64 + 40, 24).Select(i => h[i % 32]), sealedMessage[(64 + 40)..]);
    }

    [Fact]
    public void SealingIsDeterministic()
    {
        Assert.Equal(Seal(Payload(100)), Seal(Payload(100)));
    }

    /// <summary>
    /// These are the nearest lengths outside the accepted range of 1 to 5,000,000. Refusal is a
    /// null buffer with length 0, not an exception, so callers must test for it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5_000_001)]
    public void PayloadOutsideTheLimitsIsNotSealed(int payloadLength)
    {
        var (buffer, length) = Processor.ProcessStream(ReservedStream(new byte[payloadLength]));

        Assert.Null(buffer);
        Assert.Equal(0, length);
    }

    /// <summary>
    /// The smallest message is 64 + 32 = 96 bytes, so 95 is one short. Byte 0 must stay below 0x10,
    /// and an added byte breaks the whole-block size.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> CorruptionsFoundBeforeTheCheck => new()
    {
        { "95 bytes", m => m[..95] },
        { "byte 0 is 0x10", m => { m[0] = 0x10; return m; } },
        { "byte 0 is 0xFF", m => { m[0] = 0xFF; return m; } },
        { "a byte appended", m => [.. m, 0] },
        { "a block appended", m => [.. m, .. new byte[32]] },
    };

    [Theory]
    [MemberData(nameof(CorruptionsFoundBeforeTheCheck))]
    public void DamagedMessageFailsAndIsLeftUnchanged(string name, Func<byte[], byte[]> damage)
    {
        var damaged = damage(Seal(Payload(33)));
        // The copy is taken first because Unprocess works on the array itself, and a failed call
        // must not leave it partly unscrambled.
        var copy = Processor.Copy(damaged);

        Assert.False(Processor.Unprocess(damaged, out var start, out var length), name);
        Assert.Equal((0, 0), (start, length));
        Assert.Equal(copy, damaged);
    }

    [Fact]
    public void AChangeAtAnyOffsetFrom1OnFailsAndLeavesTheInputUnchanged()
    {
        var original = Seal(Payload(33));
        var accepted = new List<int>();
        // One bit is flipped per offset, covering check, length, hash, payload and padding. Byte 0
        // is left out because its low four bits may vary freely. Offsets are collected so that a
        // failure lists them all.
        for (var offset = 1; offset < original.Length; offset++)
        {
            var damaged = Processor.Copy(original);
            damaged[offset] ^= (byte)(1 << (offset % 8));
            var copy = Processor.Copy(damaged);
            if (Processor.Unprocess(damaged, out _, out _) || !copy.AsSpan().SequenceEqual(damaged))
            {
                accepted.Add(offset);
            }
        }

        Assert.Empty(accepted);
    }

    [Theory]
    [InlineData(0x00)]
    [InlineData(0x07)]
    [InlineData(0x0F)]
    public void TheLowNibbleOfByte0IsNotChecked(byte first)
    {
        var payload = Payload(33);
        var sealedMessage = Seal(payload);
        sealedMessage[0] = first;

        Assert.True(Processor.Unprocess(sealedMessage, out _, out var length));
        Assert.True(payload.AsSpan().SequenceEqual(sealedMessage.AsSpan(64, length)));
    }

    /// <summary>
    /// The message has 64 bytes after its header, so 65 is the first length to run past the end.
    /// The others lie outside the range of 1 to 5,000,000.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(65u)]
    [InlineData(5_000_001u)]
    [InlineData(uint.MaxValue)]
    public void AStatedLengthOutOfRangeOrPastTheEndFails(uint statedLength)
    {
        var sealedMessage = Seal(Payload(33));
        EnvelopeLayout.ForgeLength(sealedMessage, statedLength);

        Assert.False(Processor.Unprocess(sealedMessage, out var start, out var length));
        Assert.Equal((0, 0), (start, length));
    }

    [Fact]
    public void TheSameArrayCannotBeUnsealedTwice()
    {
        var sealedMessage = Seal(Payload(33));

        Assert.True(Processor.Unprocess(sealedMessage, out _, out _));
        // The first call replaced the scrambled bytes with plain ones, and the check covers them,
        // so it no longer matches. Callers must keep the offsets from the first call.
        Assert.False(Processor.Unprocess(sealedMessage, out _, out _));
    }

    [Fact]
    public void ByteRoutinesStayWithinTheirBounds()
    {
        var target = new byte[] { 1, 2, 3 };
        // XOR stops at the shorter array: two operand bytes leave the third target byte alone, and
        // surplus operand bytes are ignored.
        Processor.OpInPlace(target, [0xFF, 0xFF]);
        Assert.Equal([0xFE, 0xFD, 3], target);
        Processor.OpInPlace(target, [1, 1, 1, 1, 1]);
        Assert.Equal([0xFF, 0xFC, 2], target);

        var copy = Processor.Copy(target);
        copy[0] = 0;
        Assert.Equal(0xFF, target[0]);
        Assert.Equal([0xFC, 2], Processor.Substring(target, 1, 2));
    }

    internal static byte[] Seal(byte[] payload)
    {
        var (buffer, length) = Processor.ProcessStream(ReservedStream(payload));
        return buffer![..length];
    }

    internal static byte[] Payload(int length)
    {
        var payload = new byte[length];
        // Seeding with the length makes equal lengths give equal payloads, which the determinism
        // test relies on.
        new Random(length).NextBytes(payload);
        return payload;
    }

    private static MemoryStream ReservedStream(byte[] payload)
    {
        // ProcessStream expects 64 bytes reserved before the payload for the header and 32 after
        // it as room for padding, so the stream is 96 bytes longer than the payload.
        var stream = new MemoryStream();
        stream.Write(new byte[64]);
        stream.Write(payload);
        stream.Write(new byte[32]);
        return stream;
    }
}
