/*
 * Fixes the wire format of saved and sent records byte by byte, and what reading gives back for
 * absent, empty, repeated and malformed input. The encoding cases are written as hex, and
 * CompiledModelTests reuses them to compare its two models. The reading tests build their input
 * from single wire fields, so they can include forms that the writer itself doesn't produce. Null
 * and empty lists need care: whether the difference survives depends on how the list is encoded.
 */
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Record = Letterloom.Protocol.State.Record;

namespace Letterloom.Protocol.Tests.Serialization;

public class EncodingRulesTests
{
    /// <summary>
    /// The hex may contain spaces to set fields apart, which the test strips before comparing.
    /// </summary>
    public sealed record EncodingCase(string Name, object Record, string Hex)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A field starts with its number × 8 plus its wire type, as a varint. For level, field 21 of
    /// type 0, that is 168, written A8 01, and the value 1 follows as 01. As a nested record in
    /// field 21 the type is 2, so the tag is 170, or AA 01, followed by the byte count 03. A
    /// negative int is sign-extended to 64 bits, which takes ten groups of seven bits. Zero and
    /// false are left out as fields but kept as list elements, where dropping them would shift the
    /// rest.
    /// </summary>
    public static TheoryData<EncodingCase> Encodings =>
    [
        new("only level 1 set", new UserState { level = 1 }, "A80101"),
        new("every field zero, false or absent", new LocalState(), ""),
        new("negative int takes ten bytes", new UserState { level = -1 }, "A801FFFFFFFFFFFFFFFFFF01"),
        new("true is varint 1", new SettingsState { soundDisabled = true }, "0801"),
        new("present empty text", new ConfirmedPurchase { productID = "" }, "0A00"),
        new("UTF-8 text", new ConfirmedPurchase { transactionID = "é" }, "1202C3A9"),
        new("present empty nested record", new UserState { settings = new SettingsState() }, "8A0200"),
        new("nested record is length-delimited", new LocalState { user = new UserState { level = 1 } }, "AA0103A80101"),
        new(
            "fields in ascending number order",
            new UserState { wordsFound = 3, level = 2, experiments = [new ExperimentState { id = 211, variant = 1 }] },
            "0A0508D3011001 A80102 900203"),
        new("packed list of one element", new Record { values = [5] }, "1A0105"),
        new("packed list of several, negative included", new ClientEvent { values = [1, -1] }, "1A0B01FFFFFFFFFFFFFFFFFF01"),
        new("present empty packed list", new Record { values = [] }, "1A00"),
        new("absent packed list", new Record { category = "a" }, "0A0161"),
        new("unpacked list, zero element kept", new DailyEventState { rewardIDs = [0, 3] }, "20002003"),
        new("present empty unpacked list", new DailyEventState { rewardIDs = [] }, ""),
        new("present empty list of records", new PuzzleState { words = [] }, ""),
        new("present empty list of texts", new PuzzleState { bonusWords = [] }, ""),
        new("list of texts with an empty one", new ClientEvent { notes = ["", "b"] }, "2200 220162"),
        new("list of records, one empty", new StoreState { confirmedPurchases = [new(), new() { productID = "p" }] }, "0A00 0A030A0170"),
        new("every Record field", new Record { category = "c", k1 = 2, values = [7], s1 = "s", clientVersion = "v" }, "0A0163 1002 1A0107 220173 2A0176"),
        new("every ClientEvent field", new ClientEvent { category = "c", values = [7, 8], notes = ["n"], clientVersion = "v" }, "0A0163 1A020708 22016E 2A0176"),
        new(
            "every DailyEventState field",
            new DailyEventState { id = 1, butterflies = 3, rewardIDs = [4], puzzle = new PuzzleState { id = 5 }, day = 6, completedDay = true },
            "0801 1803 2004 2A020805 3006 3801"),
        new("unpacked list of the purchase request", new PurchaseRequest { values = [12, 340, 5] }, "300C 30D402 3005"),
        new("present empty byte array in a list", new SystemData { puzzles = [[]] }, "0A00"),
        new("set of texts in ordinal order", new SystemData { words = ["b", "B", "a"] }, "2A0142 2A0161 2A0162"),
        new(
            "every SystemData field",
            new SystemData
            {
                puzzles = [[1]], dailyPuzzles = [[2]], chapters = [new Chapter { id = 3 }],
                experimentSupport = new ExperimentSupport { puzzleSet2 = [[4]] }, words = ["w"],
            },
            "0A0101 120102 1A020803 22030A0104 2A0177"),
    ];

    [Theory]
    [MemberData(nameof(Encodings))]
    public void WritesTheStandardBytes(EncodingCase encoding)
    {
        Assert.Equal(encoding.Hex.Replace(" ", ""), Wire.Hex(ProtobufManager.Serialize(encoding.Record)));
    }

    /// <summary>
    /// Occurrences of a repeated integer field: a number is one unpacked element, a bracketed
    /// run is one packed chunk.
    /// </summary>
    public static TheoryData<string, int[]?> IntegerListForms => new()
    {
        { "", null },
        { "[]", [] },
        { "5 6", [5, 6] },
        { "[5,6]", [5, 6] },
        { "1 [2,3] 4", [1, 2, 3, 4] },
        { "[-1] 0", [-1, 0] },
    };

    /// <summary>
    /// Readers must accept both forms whichever one the record writes: the first two types write
    /// packed lists, the last two one field per element. An empty packed chunk gives an empty list,
    /// while no occurrence at all leaves the list null.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntegerListForms))]
    public void IntegerListsReadPackedUnpackedAndMixedForms(string occurrences, int[]? expected)
    {
        Assert.Equal(expected, ProtobufManager.Deserialize<Record>(Occurrences(3, occurrences)).values);
        Assert.Equal(expected, ProtobufManager.Deserialize<ClientEvent>(Occurrences(3, occurrences)).values);
        Assert.Equal(expected, ProtobufManager.Deserialize<DailyEventState>(Occurrences(4, occurrences)).rewardIDs);
        Assert.Equal(expected, ProtobufManager.Deserialize<PurchaseRequest>(Occurrences(6, occurrences)).values);
    }

    /// <summary>
    /// An empty packed list is written as a tag and length 0, so it comes back empty. Empty lists
    /// of the other kinds write no bytes and come back null, so code that reads a record must
    /// handle null even where an empty list was saved. Empty text keeps its tag and stays distinct
    /// from null.
    /// </summary>
    [Fact]
    public void AbsentAndEmptySurviveARoundTripAsTheRulesSay()
    {
        var state = new LocalState
        {
            sentRecords = [new Record { values = [] }, new Record()],
            events = [],
            user = new UserState
            {
                puzzle = new PuzzleState { board = "", bonusWords = [] },
                dailyEvent = new DailyEventState { rewardIDs = [] },
            },
        };

        var back = RoundTrip(state);

        Assert.NotNull(back.sentRecords![0].values);
        Assert.Empty(back.sentRecords[0].values!);
        Assert.Null(back.sentRecords[1].values);
        Assert.Null(back.events);
        Assert.Equal("", back.user!.puzzle!.board);
        Assert.Null(back.user.puzzle.bonusWords);
        Assert.Null(back.user.puzzle.words);
        Assert.Null(back.user.dailyEvent!.rewardIDs);
        Assert.Null(back.user.session);
    }

    /// <summary>
    /// A later occurrence fills in the existing nested record instead of replacing it. The session
    /// keeps id 1 when the second part brings only seconds = 2, and the same holds one level deeper
    /// for the puzzle inside the daily event. The occurrences are interleaved, so merging can't
    /// depend on their being adjacent.
    /// </summary>
    [Fact]
    public void RepeatedOccurrencesOfANestedRecordMerge()
    {
        var bytes = Wire.Concat(
            Wire.Delimited(28, Wire.Varint(1, 1)),
            Wire.Delimited(35, Wire.Delimited(5, Wire.Varint(1, 7))),
            Wire.Delimited(28, Wire.Varint(2, 2)),
            Wire.Delimited(35, Wire.Delimited(5, Wire.Text(2, "AB"))));

        var user = ProtobufManager.Deserialize<UserState>(bytes);

        Assert.Equal((1, 2), (user.session!.id, user.session.seconds));
        Assert.Equal((7, "AB"), (user.dailyEvent!.puzzle!.id, user.dailyEvent.puzzle.board));
    }

    [Fact]
    public void SetOfTextsCollapsesDuplicatesAndWritesTheSameBytesWhateverItsHistory()
    {
        var read = ProtobufManager.Deserialize<SystemData>(Wire.Concat(Wire.Text(5, "b"), Wire.Text(5, "a"), Wire.Text(5, "b")));
        Assert.Equal(["a", "b"], read.words!.Order());

        var grown = new SystemData { words = [] };
        // 7919 shares no factor with 500, so the products modulo 500 hit each number from 0 to 499
        // once, in scattered order: w0, w419, w338 and so on. Removing the 50 words that end in 3
        // then leaves a set whose history differs from that of the freshly filled one. Equal bytes
        // therefore need sorting on write, since a hash set promises no order.
        foreach (var word in Enumerable.Range(0, 500).Select(i => "w" + (i * 7919 % 500)))
        {
            grown.words.Add(word);
        }

        grown.words.RemoveWhere(w => w.EndsWith('3'));
        var fresh = new SystemData { words = [.. grown.words.Order()] };
        Assert.Equal(ProtobufManager.Serialize(fresh), ProtobufManager.Serialize(grown));
    }

    [Fact]
    public void PlainDeserializeRaisesAParseError()
    {
        // AA 01 announces field 21 as length-delimited and 05 claims five bytes, but only one
        // follows. In UserState that field is also the varint level. The failure must reach the
        // caller as an exception.
        Assert.ThrowsAny<ProtoBuf.ProtoException>(() => ProtobufManager.Deserialize<UserState>([0xAA, 0x01, 0x05, 0x01]));
    }

    /// <summary>
    /// Spaces separate occurrences, so a bracketed run must not contain any. "1 [2,3] 4" becomes a
    /// varint field, a packed chunk of two and another varint field, all with the same field
    /// number, and "[]" becomes a chunk without elements.
    /// </summary>
    private static byte[] Occurrences(int field, string occurrences) => Wire.Concat([.. occurrences
        .Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(o => o.StartsWith('[')
            ? Wire.Packed(field, [.. o.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)])
            : Wire.Varint(field, int.Parse(o)))]);

    private static T RoundTrip<T>(T record)
        where T : class => ProtobufManager.Deserialize<T>(ProtobufManager.Serialize(record));
}
