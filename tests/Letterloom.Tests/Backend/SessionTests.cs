/*
 * Checks how SessionManager and SessionState keep, replace and count a player's session. Tests put
 * a session straight into App.User.session, call OnSyncCompleted with a day and an id or run the
 * Count methods, then read the outcome through App.Session. xUnit builds a new instance for each
 * case, so each starts with its own TestGame, which Dispose releases.
 */
using Letterloom.Backend;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class SessionTests : IDisposable
{
    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void SameDayKeepsTheSessionAndItsCounters()
    {
        App.User.session = SessionState.CreateForDay(App.User, 20450, 3);
        SessionManager.CountSecond(App);
        SessionManager.CountWord(App);
        var session = App.Session;

        // The day equals the stored 20450, so the offered id 9 is ignored: the same object stays,
        // with id 3 and its two counts of 1.
        SessionManager.OnSyncCompleted(App, 20450, 9);

        Assert.Same(session, App.Session);
        Assert.Equal((3, 1, 1), (session!.id, session.seconds, session.words));
    }

    /// <summary>
    /// Each row fails one condition for keeping a session on day 20450: it is missing, it is from
    /// 20449, or its type is not Day.
    /// </summary>
    public static TheoryData<SessionState?> SessionsToReplace => new()
    {
        null,
        new SessionState { type = (int)SessionType.Day, day = 20449, id = 2, seconds = 400 },
        new SessionState { type = (int)SessionType.Broken, day = 20450, id = 1 },
        new SessionState { type = (int)SessionType.Window, day = 20450, id = 1 },
    };

    [Theory]
    [MemberData(nameof(SessionsToReplace))]
    public void NewDayOrAMissingOrOtherSessionStartsADaySession(SessionState? before)
    {
        App.User.session = before;
        App.User.level = 17;

        SessionManager.OnSyncCompleted(App, 20450, 9);

        var session = App.Session!;
        Assert.Equal((int)SessionType.Day, session.type);
        Assert.Equal((20450, 9, 17, App.ClientVersion), (session.day, session.id, session.initialLevel, session.clientVersion));
        Assert.Equal(0, session.seconds);
    }

    [Fact]
    public void CountersGrowOneAtATimeAndOnlyWithASession()
    {
        Action<App>[] counts =
        [
            SessionManager.CountSecond, SessionManager.CountWord, SessionManager.CountAttempt,
            SessionManager.CountBonusWord, SessionManager.CountRewardedVideo, SessionManager.CountInterstitial,
            SessionManager.CountDailyPuzzleCompleted,
        ];
        // Each counter runs once on the session a fresh game already has. dailyEventWords stays 0
        // because no method in the list raises it.
        foreach (var count in counts)
        {
            count(App);
        }

        var s = App.Session!;
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 0], [s.seconds, s.words, s.attempts, s.bonusWords, s.rewardedVideos, s.interstitials, s.dailyPuzzlesCompleted, s.dailyEventWords]);

        App.User.session = null;
        // Without a session the same calls must neither throw nor create one.
        foreach (var count in counts)
        {
            count(App);
        }

        Assert.Null(App.Session);
    }

    [Fact]
    public void BrokenSessionStartsAtTheCurrentLevelAndReportsNoDailyRecord()
    {
        App.User.level = 8;
        var broken = SessionState.CreateBroken(App.User);

        Assert.Equal(((int)SessionType.Broken, 1, 0, 8), (broken.type, broken.id, broken.day, broken.initialLevel));
        // A null record means a broken session contributes nothing to the daily report.
        Assert.Null(broken.EncodeRecord(App));
    }
}
