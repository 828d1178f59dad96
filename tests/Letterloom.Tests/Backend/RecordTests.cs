/*
 * Checks how the player is turned into records for the backend and which of them still have to be
 * sent. Record.Create trims a list of values and SameAs compares two records.
 * RecordManager.EncodeRecords returns the full set together with the unsent part, and
 * OnRecordsSent stores a set as acknowledged, so that later encodings leave out what has not
 * changed since.
 */
using Letterloom.Backend;
using Letterloom.Protocol.State;
using Letterloom.State;
using Record = Letterloom.Protocol.State.Record;

namespace Letterloom.Tests.Backend;

public sealed class RecordTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only a positive value marks the end of the list: [0, 0, -4, 2, -7] is cut after the 2, which
    /// keeps the -4 and drops the -7. Without a positive value there is no cut, so [-1] comes back
    /// as all twenty slots, filled up with zeros.
    /// </summary>
    public static TheoryData<int[], int[]> ValueLists => new()
    {
        { [5, 0, 3], [5, 0, 3] },
        { [5, 0, 3, 0, 0], [5, 0, 3] },
        { [], new int[20] },
        { [0, 0], new int[20] },
        { [-1], [-1, .. new int[19]] },
        { [0, 0, -4, 2, -7], [0, 0, -4, 2] },
        { [.. Enumerable.Range(1, 20)], [.. Enumerable.Range(1, 20)] },
    };

    [Theory]
    [MemberData(nameof(ValueLists))]
    public void ValuesAreCutAfterTheLastPositiveOrKeptWholeWhenNoneIs(int[] given, int[] expected)
    {
        var record = Record.Create("user", 0, null, given);

        Assert.Equal(expected, record.values);
    }

    [Fact]
    public void MoreThanTwentyValuesAreRefused()
    {
        // Twenty-one is the smallest length refused; the list of twenty above is accepted whole.
        Assert.Throws<ArgumentException>(() => Record.Create("user", 0, null, new int[21]));
    }

    /// <summary>
    /// Null and empty count as equal for values but not for clientVersion. Order and trailing zeros
    /// matter: [1] differs from [1, 0].
    /// </summary>
    public static TheoryData<Record, Record, bool> RecordPairs => new()
    {
        { new() { category = "a", values = [1] }, new() { category = "a", values = [1] }, true },
        { new() { category = "a", values = null }, new() { category = "a", values = [] }, true },
        { new() { category = "a", clientVersion = "1.0g" }, new() { category = "a", clientVersion = "1.1g" }, false },
        { new() { category = "a", clientVersion = null }, new() { category = "a", clientVersion = "" }, false },
        { new() { category = "a", s1 = null }, new() { category = "a", s1 = "x" }, false },
        { new() { category = "a", k1 = 211 }, new() { category = "a", k1 = 212 }, false },
        { new() { category = "a" }, new() { category = "b" }, false },
        { new() { category = "a", values = [1, 2] }, new() { category = "a", values = [2, 1] }, false },
        { new() { category = "a", values = [1] }, new() { category = "a", values = [1, 0] }, false },
    };

    [Theory]
    [MemberData(nameof(RecordPairs))]
    public void RecordsAreEqualWhenEveryFieldIs(Record left, Record right, bool equal)
    {
        Assert.Equal(equal, left.SameAs(right));
        Assert.Equal(equal, right.SameAs(left));
    }

    [Fact]
    public void NewPlayerReportsEveryRecordWithItsValues()
    {
        var user = App.User;
        user.level = 12;
        App.RemoteConfig.sessionID = 7;
        user.session = new SessionState
        {
            type = (int)SessionType.Day,
            id = 5,
            day = 20450,
            clientVersion = "1.0g",
            initialLevel = 10,
            seconds = 61,
            words = 9,
            attempts = 14,
            bonusWords = 2,
            dailyEventWords = 0,
            dailyPuzzlesCompleted = 1,
            rewardedVideos = 3,
            interstitials = 4,
        };
        user.adFunnel = new AdFunnelState { preGameOpportunities = 6, inGameImpressions = 2 };
        user.coinWallet!.spendOnHintPacks = 30;
        // Stored in descending order on purpose: the records come out sorted by id, 211 before
        // 212.
        user.experiments = [new() { id = 212, variant = 2, round = 2 }, new() { id = 211, variant = 1, round = 1 }];

        var (all, unsent) = RecordManager.EncodeRecords(App);

        // A value is known by its position, so zeros in between are kept: the 2 in-game
        // impressions stand at index 7 of adFunnel, and the 30 coins for hint packs at index 12 of
        // coinWallet. The daily record also carries the session's day as k1 and its client
        // version, which the other records leave at 0 and null.
        Assert.Equal(
            [
                ("user", 0, null, new[] { 12, 200 }),
                ("daily", 20450, "1.0g", [5, 3, 10, 12, 200, 61, 9, 14, 2, 0, 1, 3, 4]),
                ("coinWallet", 0, null, [200, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 30]),
                ("adFunnel", 0, null, [6, 0, 0, 0, 0, 0, 0, 2]),
                ("experiment", 211, null, [1, 1]),
                ("experiment", 212, null, [2, 2]),
            ],
            all.Select(r => (r.category, r.k1, r.clientVersion, r.values!.ToArray())));
        Assert.All(all, r => Assert.Null(r.s1));
        Assert.Equal(all, unsent);
    }

    [Fact]
    public void RecordsThatHaveNothingToReportAreLeftOut()
    {
        // Each line takes away one record: the broken session drops "daily", variant 0 drops
        // experiment 211, and 999 is dropped because it is not active.
        App.User.session!.type = (int)SessionType.Broken;
        App.User.experiments =
        [
            new() { id = 211, variant = 0 },
            new() { id = 212, variant = 2, round = 2 },
            new() { id = 999, variant = 1 },
        ];

        var (all, _) = RecordManager.EncodeRecords(App);

        Assert.Equal(["user", "coinWallet", "adFunnel", "experiment"], all.Select(r => r.category));
        Assert.Equal(212, all[^1].k1);
    }

    [Fact]
    public void OnlyRecordsThatChangedSinceTheAcknowledgedSetAreSent()
    {
        var (all, _) = RecordManager.EncodeRecords(App);
        RecordManager.OnRecordsSent(App, all);
        // Encoding alone marks nothing as sent; the list is empty because the full set was
        // acknowledged just before.
        Assert.Empty(RecordManager.EncodeRecords(App).unsent);

        App.Session!.seconds++;
        Assert.Equal(["daily"], RecordManager.EncodeRecords(App).unsent.Select(r => r.category));

        // Earned coins show up in three records, since "user" and "daily" carry the balance as
        // well. The changed seconds are still unacknowledged and would keep "daily" in the list
        // anyway.
        CoinWallet.EarnBonusWords(App.User, 3);
        Assert.Equal(["user", "daily", "coinWallet"], RecordManager.EncodeRecords(App).unsent.Select(r => r.category));

        // Nothing is marked sent until a call is acknowledged; a reset sends everything again.
        App.State.DebugReset();
        Assert.Equal(RecordManager.EncodeRecords(App).all.Count, RecordManager.EncodeRecords(App).unsent.Count);
    }
}
