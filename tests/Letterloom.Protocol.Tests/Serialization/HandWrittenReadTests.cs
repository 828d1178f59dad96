/*
 * Feeds messages assembled field by field to the shared model and compares what it writes back
 * with fixed hex. Each row of NewerMessages gives a record type, the bytes to read and the bytes
 * expected, and the single test runs them all through one read and one write. The fields arrive
 * shuffled but are expected back in field number order, so the hex also pins the write order.
 */
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using static Letterloom.Protocol.Tests.Serialization.Wire;
using Record = Letterloom.Protocol.State.Record;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// What each hand-written serializer makes of a message from a newer writer: every field of its
/// own in any order, integer lists packed and unpacked, a nested record in two parts, and fields
/// it does not define. The bytes written back were taken before the serializers shared one read loop.
/// </summary>
public class HandWrittenReadTests
{
    /// <summary>
    /// These numbers lie above the records' own fields in the rows below. The -5 is sign-extended
    /// to a ten-byte varint, which a reader must skip or keep whole.
    /// </summary>
    private static readonly byte[] UnknownVarint = Varint(100, -5);
    private static readonly byte[] UnknownFixed64 = Fixed64(101, 0x0102030405060708);
    private static readonly byte[] UnknownText = Text(102, "newer");
    private static readonly byte[] UnknownGroup = Group(105, Varint(1, 1));

    /// <summary>
    /// Repeated fields add up across packed and unpacked parts: Record's field 3 arrives as packed
    /// 1, -2 and a lone 3, and leaves as one packed run of 12 bytes (1 + 10 + 1), while
    /// DailyEventState writes its field 4 unpacked. Unknown fields come back only from
    /// DailyEventState, after its own fields and in the order read, 102 before 100. ClientEvent's
    /// field 4 keeps the order "b", "a", but SystemData's field 5 turns "B", "A" into "A", "B".
    /// PurchaseRequest's field 4 is read past and not written.
    /// </summary>
    public static TheoryData<Type, byte[], string> NewerMessages => new()
    {
        {
            typeof(Record),
            Concat(Text(5, "1.0g"), UnknownVarint, Packed(3, 1, -2), Varint(3, 3), Text(1, "user"), Varint(2, 4), UnknownGroup, Text(4, "s")),
            "0A047573657210041A0C01FEFFFFFFFFFFFFFFFF01032201732A04312E3067"
        },
        {
            typeof(ClientEvent),
            Concat(Text(4, "b"), Varint(3, 7), UnknownFixed64, Text(1, "ad"), Packed(3, 8), Text(4, "a"), Text(5, "v")),
            "0A0261641A0207082201622201612A0176"
        },
        {
            typeof(DailyEventState),
            Concat(Varint(7, 1), UnknownText, Packed(4, 2, 3), Varint(4, 4), Delimited(5, Varint(1, 7)), Varint(1, 9),
                Delimited(5, Text(4, "AB")), Varint(3, 5), UnknownVarint, Varint(6, 30)),
            "080918052002200320042A06080722024142301E3801B206056E65776572A006FBFFFFFFFFFFFFFFFF01"
        },
        {
            typeof(PurchaseRequest),
            Concat(Text(10, "p"), Text(9, "t"), UnknownText, Text(8, "s"), Text(7, "r"), Packed(6, 40, 120), Varint(6, 1400),
                Text(5, "n"), Text(5, ""), Varint(4, 1), Text(3, "1"), Varint(2, 102), Text(1, "k")),
            "0A016B10661A01312A016E2A003028307830F80A3A01724201734A0174520170"
        },
        {
            typeof(SystemData),
            Concat(Text(5, "B"), Delimited(1, Varint(1, 1)), UnknownFixed64, Delimited(2, Varint(1, 2)), Delimited(3, Varint(1, 3), Text(4, "bg")),
                Delimited(4, Delimited(1, Varint(1, 4))), Text(5, "A"), Delimited(4, Delimited(3, Varint(1, 5))), Delimited(1, Varint(1, 6))),
            "0A0208010A020806120208021A0608032202626722080A0208041A0208052A01412A0142"
        },
        {
            typeof(Chapter),
            Concat(Text(6, "n"), Text(5, "c"), UnknownText, Text(4, "b"), Varint(3, 3), Varint(2, 2), Varint(1, 1), UnknownGroup),
            "0801100218032201622A016332016E"
        },
        {
            typeof(ExperimentSupport),
            Concat(Delimited(3, Varint(1, 3)), UnknownVarint, Delimited(2, Varint(1, 2), Text(6, "x")), Delimited(1, Varint(1, 1)), Delimited(1)),
            "0A0208010A00120508023201781A020803"
        },
    };

    [Theory]
    [MemberData(nameof(NewerMessages))]
    public void ANewerMessageIsReadAndWrittenBackAsBefore(Type recordType, byte[] read, string written)
    {
        using var stream = new MemoryStream(read);
        // The record is compared through its encoding, so a field lost, duplicated or misplaced in
        // either direction shows up as different hex.
        var record = ProtobufManager.Model.Deserialize(stream, null, recordType);

        Assert.Equal(written, Hex(ProtobufManager.Serialize(record!)));
    }
}
