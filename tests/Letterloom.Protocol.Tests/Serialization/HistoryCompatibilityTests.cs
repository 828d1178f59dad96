/*
 * Plays two versions of the model against each other: Current knows the history field of the user,
 * and Previous is the same model with that field taken out. To Previous the history is an unknown
 * field, which it keeps in the user's extension and writes out again. The tests pass states back
 * and forth between the two and compare encodings as hex, since equal bytes mean that nothing was
 * lost or moved.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using ProtoBuf.Meta;
using static Letterloom.Protocol.Tests.Serialization.Wire;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>
/// The player's history between versions: a version without it carries it through a load and a
/// save byte for byte, and a save written before it existed reads as a player without one.
/// </summary>
public class HistoryCompatibilityTests
{
    private const int HistoryField = 40;

    private static readonly TypeModel Current = ProtobufManager.Model;
    private static readonly TypeModel Previous = PreviousVersionModel.Without(typeof(UserState), HistoryField);

    /// <summary>
    /// The history sits inside the user, so both a whole LocalState and a bare UserState are tried.
    /// An empty history is a case of its own: it is written with length 0 and must read back as
    /// present, not as null.
    /// </summary>
    public static TheoryData<string, object> StatesWithHistory() => new()
    {
        { "the state file", SampleStates.PlayerWithHistory() },
        { "the user data sent to the backend", SampleStates.PlayerWithHistory().user! },
        { "a history just begun", new LocalState { user = new UserState { level = 1, history = new HistoryState { firstDay = 20270103 } } } },
        { "an empty history", new LocalState { user = new UserState { history = new HistoryState() } } },
    };

    [Theory]
    [MemberData(nameof(StatesWithHistory))]
    public void BothVersionsReadAndWriteTheHistoryByteForByte(string name, object record)
    {
        var written = Current.Serialize(record);
        var type = record.GetType();

        var readByPrevious = Previous.Deserialize(type, written.AsSpan());
        var readByCurrent = Current.Deserialize(type, written.AsSpan());

        // This shows that Previous really lacks the field and holds it as unknown data; otherwise
        // the byte comparison below would pass without testing anything.
        Assert.True(UserOf(readByPrevious).history is null && UserOf(readByPrevious).extension is not null, name);
        Assert.NotNull(UserOf(readByCurrent).history);
        // Unknown fields are written after the known ones, so the bytes match only while the
        // history follows every other field set in the user.
        Assert.Equal(Hex(written), Hex(Previous.Serialize(readByPrevious)));
        Assert.Equal(Hex(written), Hex(Current.Serialize(readByCurrent)));
    }

    /// <summary>
    /// Previous changes known fields before saving, so the kept history has to survive a real edit,
    /// then a load by Current and the sealed envelope. Only the history is compared as bytes,
    /// because level and wordsFound differ on purpose.
    /// </summary>
    [Fact]
    public void TheHistorySurvivesAPreviousVersionPlayingOnAndASealedSave()
    {
        var original = SampleStates.PlayerWithHistory();
        var readByPrevious = (LocalState)Previous.Deserialize(typeof(LocalState), Current.Serialize(original).AsSpan());
        readByPrevious.user!.level = 13;
        readByPrevious.user.wordsFound += 40;

        var (buffer, length) = ProtobufManager.Process(Current.Deserialize<LocalState>(Previous.Serialize(readByPrevious).AsSpan()));
        // Only the first length bytes of the buffer belong to the sealed message, so it is cut
        // before being opened.
        var restored = ProtobufManager.Unprocess<LocalState>(buffer![..length])!;

        Assert.Equal(13, restored.user!.level);
        Assert.Equal(Hex(Current.Serialize(original.user!.history!)), Hex(Current.Serialize(restored.user.history!)));
    }

    [Fact]
    public void ASaveWrittenBeforeTheHistoryReadsAsAPlayerWithout()
    {
        var beforeHistory = SampleStates.Player();
        var written = Previous.Serialize(beforeHistory);

        var read = Current.Deserialize<LocalState>(written.AsSpan());

        // A user without a history costs no bytes in Current, so both versions write the same
        // save.
        Assert.Equal(Hex(written), Hex(Current.Serialize(beforeHistory)));
        Assert.Null(read.user!.history);
        // A null extension shows that Current met no field it does not know in the older save.
        Assert.Null(read.user.extension);
        Assert.Equal(Hex(written), Hex(Current.Serialize(read)));
    }

    /// <summary>
    /// The level, field 21, comes first and the history, field 40, after it. Inside, firstDay is
    /// field 1 and each day is field 3, with its date in 1 and dailyDone in 3 as the varint 1.
    /// </summary>
    [Fact]
    public void TheHistoryIsWrittenLastInTheUserAsItsFieldNumber()
    {
        var user = new UserState { level = 1, history = new HistoryState { firstDay = 20270103, days = [new HistoryDayState { date = 20270103, dailyDone = true }] } };

        Assert.Equal(
            Hex(Concat(Varint(21, 1), Delimited(HistoryField, Varint(1, 20270103), Delimited(3, Varint(1, 20270103), Varint(3, 1))))),
            Hex(Current.Serialize(user)));
    }

    /// <summary>
    /// Accepts the two record types used in StatesWithHistory; any other type fails on the cast.
    /// </summary>
    private static UserState UserOf(object record) => record as UserState ?? ((LocalState)record).user!;
}
