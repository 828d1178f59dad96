
/*
 * Checks the way from record to sealed bytes and back: Process encodes and seals, Unprocess opens
 * and decodes, and Serialize gives the plain encoding to compare with. Process returns a buffer
 * and a separate length, so the tests cut the buffer to that length before they use it.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>Sealing records through <see cref="ProtobufManager"/>, and the one log line of a failed restore.</summary>
[Collection(SharedLogCollection.Name)]
public class SealedRecordTests
{
    [Fact]
    public void ASealedStateRestoresToTheSameEncoding()
    {
        var state = SampleStates.Player();
        var plain = ProtobufManager.Serialize(state);

        var (buffer, length) = ProtobufManager.Process(state);
        var restored = ProtobufManager.Unprocess<LocalState>(buffer![..length]);

        // The sealed length is 64 bytes plus the encoding rounded up to a multiple of 32, so 33
        // plain bytes would give 64 + 64 = 128.
        Assert.Equal(64 + (plain.Length + 31) / 32 * 32, length);
        Assert.Equal(plain, ProtobufManager.Serialize(restored!));
    }

    [Fact]
    public void SealingARecordIsDeterministic()
    {
        var (first, firstLength) = ProtobufManager.Process(SampleStates.Player());
        var (second, secondLength) = ProtobufManager.Process(SampleStates.Player());

        Assert.Equal(first![..firstLength], second![..secondLength]);
    }

    [Fact]
    public void ARecordThatEncodesToNothingCannotBeSealed()
    {
        Assert.Equal((null, 0), ProtobufManager.Process(new LocalState()));
    }

    /// <summary>
    /// The field costs five bytes beyond its text, one for the key and four for the length, so
    /// 4,999,995 letters encode to exactly 5,000,000 bytes. One letter more gives no buffer and
    /// length 0.
    /// </summary>
    [Theory]
    [InlineData(4_999_995, 5_000_064)]
    [InlineData(4_999_996, 0)]
    public void TheEncodingMayTakeUpTo5000000Bytes(int textLength, int sealedLength)
    {
        var record = new ConfirmedPurchase { productID = new string('x', textLength) };

        var (buffer, length) = ProtobufManager.Process(record);

        Assert.Equal(sealedLength, length);
        Assert.Equal(sealedLength > 0, buffer is not null);
    }

    /// <summary>
    /// 95 bytes is one short of the smallest sealed length, 64 + 32. The last two fail only in the
    /// parser: three 0xFF bytes are a varint without an end, and AA 01 05 announces five bytes of
    /// field 21 where one follows.
    /// </summary>
    public static TheoryData<string, byte[]> Unrestorable => new()
    {
        { "too short", new byte[95] },
        { "damaged", Damaged() },
        { "payload is not a record", ProcessorTests.Seal([0xFF, 0xFF, 0xFF]) },
        { "payload ends inside a field", ProcessorTests.Seal([0xAA, 0x01, 0x05, 0x01]) },
    };

    [Theory]
    [MemberData(nameof(Unrestorable))]
    public void UnrestorableContentIsLoggedAndGivesNull(string why, byte[] bytes)
    {
        var log = new List<string>();
        SharedLog.Writer = log.Add;
        try
        {
            Assert.True(ProtobufManager.Unprocess<LocalState>(bytes) is null, why);
            Assert.Equal(["Cannot restore content"], log);
        }
        finally
        {
            SharedLog.Writer = null;
        }
    }

    private static byte[] Damaged()
    {
        var (buffer, length) = ProtobufManager.Process(SampleStates.Player());
        var bytes = buffer![..length];
        bytes[40] ^= 1;
        return bytes;
    }
}
