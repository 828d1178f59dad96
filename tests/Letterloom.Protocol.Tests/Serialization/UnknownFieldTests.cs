/*
 * Feeds bytes built with Wire through ProtobufManager and compares the re-encoded record as hex.
 * Extensible records must write their own fields in number order and then the unknown ones in the
 * order read; the others must write only what they define. The shared unknown fields are numbered
 * from 100 up, but some cases also use low numbers that the record at hand does not define.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using static Letterloom.Protocol.Tests.Serialization.Wire;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>Fields a record does not define: kept in order by the extensible ones, dropped by the rest.</summary>
public class UnknownFieldTests
{
    // One unknown field of every wire type, to sprinkle between a record's own fields.
    private static readonly byte[] UnknownVarint = Varint(100, -5);
    private static readonly byte[] UnknownFixed64 = Fixed64(101, 0x0102030405060708);
    private static readonly byte[] UnknownText = Text(102, "newer");
    private static readonly byte[] UnknownFixed32 = Fixed32(103, 0xCAFEBABE);
    private static readonly byte[] UnknownMessage = Delimited(104, Varint(1, 1), Text(2, "x"));
    private static readonly byte[] UnknownGroup = Group(105, Varint(1, 1));

    [Fact]
    public void ExtensibleRecordsKeepUnknownFieldsInOrderAfterTheirOwnAtEveryLevel()
    {
        // Each pair holds the bytes fed in and the bytes expected back, and is nested in a later
        // one, so a single pass covers five levels. Here fields 1 and 4 are the word's own and
        // move to the front; 102, 100 and 103 follow in the order read, not by number.
        var word = (Read: Concat(UnknownText, Varint(1, 2), UnknownVarint, Text(4, "CAT"), UnknownFixed32),
            Written: Concat(Varint(1, 2), Text(4, "CAT"), UnknownText, UnknownVarint, UnknownFixed32));
        var puzzle = (Read: Concat(Varint(1, 7), UnknownFixed64, Delimited(3, word.Read), UnknownMessage, Text(4, "ACT")),
            Written: Concat(Varint(1, 7), Delimited(3, word.Written), Text(4, "ACT"), UnknownFixed64, UnknownMessage));
        var daily = (Read: Concat(UnknownVarint, Delimited(5, puzzle.Read), UnknownGroup, Varint(4, 9)),
            Written: Concat(Varint(4, 9), Delimited(5, puzzle.Written), UnknownVarint, UnknownGroup));
        // Field 2 is not one of the user's own, so despite its low number it is written after
        // field 35 and the unknown text. Field 3 of the outer state is treated likewise.
        var user = (Read: Concat(Delimited(35, daily.Read), UnknownText, Varint(21, 3), Delimited(27, puzzle.Read), Varint(2, 44)),
            Written: Concat(Varint(21, 3), Delimited(27, puzzle.Written), Delimited(35, daily.Written), UnknownText, Varint(2, 44)));
        var local = (Read: Concat(Varint(3, 1), Delimited(21, user.Read), UnknownFixed32, Varint(24, 1)),
            Written: Concat(Delimited(21, user.Written), Varint(24, 1), Varint(3, 1), UnknownFixed32));

        var state = ProtobufManager.Deserialize<LocalState>(local.Read);

        Assert.Equal("CAT", state.user!.puzzle!.words![0].letters);
        Assert.Equal([9], state.user.dailyEvent!.rewardIDs!);
        Assert.Equal(Hex(local.Written), Hex(ProtobufManager.Serialize(state)));
    }

    [Fact]
    public void UnknownFieldsSurviveASealedRoundTripAndAChangeOfKnownOnes()
    {
        // Field 21 inside the user is the level. Changing it from 3 to 4 must leave the unknown
        // message within the user and the unknown text beside it in place.
        var state = ProtobufManager.Deserialize<LocalState>(Concat(Delimited(21, Varint(21, 3), UnknownMessage), UnknownText));
        state.user!.level = 4;

        var (buffer, length) = ProtobufManager.Process(state);
        var restored = ProtobufManager.Unprocess<LocalState>(buffer![..length])!;

        Assert.Equal(Hex(Concat(Delimited(21, Varint(21, 4), UnknownMessage), UnknownText)), Hex(ProtobufManager.Serialize(restored)));
    }

    /// <summary>
    /// Field 2 of ClientEvent and field 4 of PurchaseRequest are dropped too, so a low number does
    /// not mean that the record defines it.
    /// </summary>
    public static TheoryData<Type, byte[], byte[]> NonExtensible => new()
    {
        { typeof(ExperimentState), Concat(Varint(1, 211), UnknownText, Varint(2, 1)), Concat(Varint(1, 211), Varint(2, 1)) },
        { typeof(Letterloom.Protocol.State.Record), Concat(UnknownVarint, Text(1, "user"), UnknownFixed64, Varint(2, 4)), Concat(Text(1, "user"), Varint(2, 4)) },
        { typeof(ClientEvent), Concat(Varint(2, 1), Text(1, "ad"), UnknownMessage), Text(1, "ad") },
        { typeof(Letterloom.Protocol.Catalogue.SystemData), Concat(UnknownFixed32, Text(5, "ABLE")), Text(5, "ABLE") },
        { typeof(Letterloom.Protocol.Wire.PurchaseRequest), Concat(Varint(4, 1), Varint(6, 12), UnknownText), Varint(6, 12) },
    };

    [Theory]
    [MemberData(nameof(NonExtensible))]
    public void OtherRecordsDropUnknownFields(Type recordType, byte[] read, byte[] written)
    {
        using var stream = new MemoryStream(read);
        var record = ProtobufManager.Model.Deserialize(stream, null, recordType);

        Assert.Equal(Hex(written), Hex(ProtobufManager.Serialize(record!)));
    }
}
