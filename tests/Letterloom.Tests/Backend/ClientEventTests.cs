/*
 * Checks how analytics events are built, queued in the state and dropped once the backend has
 * counted them. ClientEvent.Log trims the values and notes and appends the event to
 * App.State.events, and the ClientEvents helpers go through the same queue with the values of each
 * kind. AcknowledgeEvents later removes events from the front, so the order of the queue must
 * match the order of sending.
 */
using Letterloom.Backend;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class ClientEventTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Input values and notes, then what must be left of them. Only the tail is cut: [0, 12, 501]
    /// keeps its leading zero because a value is known by its position, while [12, 0, -3] shrinks
    /// to [12].
    /// </summary>
    public static TheoryData<int[], string?[], int[], string[]> Events => new()
    {
        { [0, 0, 0], [], [], [] },
        { [12, 340], ["banner", "success", null, null, null], [12, 340], ["banner", "success"] },
        { [0, 12, 501], ["basicHint"], [0, 12, 501], ["basicHint"] },
        { [12, 0, -3], ["in-game", "error", "show", "", null], [12], ["in-game", "error", "show"] },
        { [12], ["", null], [12], [] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EventIsCutAfterItsLastPositiveValueAndLastNoteAndQueued(int[] values, string?[] notes, int[] expectedValues, string[] expectedNotes)
    {
        // An event already waiting, to show that a new one is added behind it.
        App.State.events!.Add(new ClientEvent { category = "older" });

        var logged = ClientEvent.Log(App.State, "ad", App.ClientVersion, values, notes);

        Assert.Equal(expectedValues, logged.values);
        Assert.Equal(expectedNotes, logged.notes);
        Assert.Equal(App.ClientVersion, logged.clientVersion);
        Assert.Equal(["older", "ad"], App.State.events.Select(e => e.category));
        Assert.Same(logged, App.State.events[^1]);
    }

    [Fact]
    public void EventWithoutPositiveValuesCarriesAnEmptyPackedList()
    {
        var logged = ClientEvent.Log(App.State, "hintUsage", null, [0, 0], "basicHint");

        // Field 1 "hintUsage", then field 3 with length 0, then the note.
        var bytes = ProtobufManager.Serialize(logged);
        // Field 1 takes a tag, a length and the nine letters of hintUsage, 11 bytes in all, so
        // field 3 begins at index 11. Its tag is 3 * 8 + 2 = 0x1A.
        Assert.Equal([0x1A, 0x00], bytes[11..13]);
        Assert.Empty(ProtobufManager.Deserialize<ClientEvent>(bytes).values!);
    }

    /// <summary>
    /// The number dropped is answered minus sent: 12 - 10 = 2 removes a and b. A difference beyond
    /// the five waiting events empties the queue, and zero or a negative one removes nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 12, new[] { "c", "d", "e" })]
    [InlineData(10, 15, new string[0])]
    [InlineData(10, 40, new string[0])]
    [InlineData(10, 10, new[] { "a", "b", "c", "d", "e" })]
    [InlineData(10, 3, new[] { "a", "b", "c", "d", "e" })]
    [InlineData(0, 1, new[] { "b", "c", "d", "e" })]
    public void AcknowledgementDropsTheEventsTheBackendCounted(int sent, int answered, string[] left)
    {
        App.State.events = [.. "abcde".Select(c => new ClientEvent { category = c.ToString() })];

        App.State.AcknowledgeEvents(sent, answered);

        Assert.Equal(left, App.State.events.Select(e => e.category));
    }

    /// <summary>
    /// Each case holds a function rather than an event, because the static data cannot reach the
    /// App that belongs to one test.
    /// </summary>
    public static TheoryData<string, Func<App, ClientEvent>, string, bool, int[], string[]> KindsOfEvent => new()
    {
        { "interstitial", app => ClientEvents.InterstitialOpened(app, dailyPuzzle: true, 501), "ad", true, [12, 340, 1, 501], ["pre-game", "success"] },
        { "rewarded video", app => ClientEvents.RewardedVideoPaid(app, dailyPuzzle: false, 501), "ad", true, [12, 340, 0, 501], ["in-game", "success"] },
        { "banner", ClientEvents.BannerLoaded, "ad", true, [12, 340], ["banner", "success"] },
        { "load failure", app => ClientEvents.AdLoadFailed(app, ClientEvents.PreGame, "No fill"), "ad", true, [12], ["pre-game", "error", "load", "No fill"] },
        { "load failure without message", app => ClientEvents.AdLoadFailed(app, ClientEvents.InGame, null), "ad", true, [12], ["in-game", "error", "load"] },
        { "show failure", app => ClientEvents.RewardedVideoShowFailed(app, "closed"), "ad", true, [12], ["in-game", "error", "show", "closed"] },
        { "basic hint", app => ClientEvents.BasicHintPaid(app, 501), "hintUsage", false, [0, 12, 501], ["basicHint"] },
        { "hint pack", app => ClientEvents.HintPackPaid(app, 501), "hintUsage", false, [0, 12, 501], ["hintPack"] },
        { "purchase", app => ClientEvents.PurchaseCredited(app, 340, 500, "T-1", "coins.5"), "iap", true, [12, 340, 500], ["T-1", "coins.5"] },
    };

    [Theory]
    [MemberData(nameof(KindsOfEvent))]
    public void EachKindOfEventCarriesItsValuesAndNotes(string kind, Func<App, ClientEvent> log, string category, bool versioned, int[] values, string[] notes)
    {
        App.User.level = 12;
        // Brings the balance to the 340 coins that the expected values name. Level and coins must
        // be set before logging, since the helpers read them from the app at that moment.
        CoinWallet.EarnBonusWords(App.User, 140);

        var logged = log(App);

        Assert.Equal(category, logged.category);
        Assert.True((versioned ? App.ClientVersion : null) == logged.clientVersion, kind);
        Assert.Equal(values, logged.values);
        Assert.Equal(notes, logged.notes);
        Assert.Same(logged, Assert.Single(App.State.events!));
    }
}
