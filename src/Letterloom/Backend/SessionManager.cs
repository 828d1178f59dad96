using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// The day session: the play counters of one backend day, reported by the "daily" record. The
/// counting operations do nothing while the player has no session (a player received from the
/// backend may lack one until the next successful call starts it).
/// </summary>
public static class SessionManager
{
    /// <summary>
    /// After every successful login or sync: a new backend day (or a missing or non-day session)
    /// starts a new session; otherwise the counters keep running.
    /// </summary>
    public static void OnSyncCompleted(App app, int day, int sessionID)
    {
        var user = app.User;
        if (user.session is not { } session || session.type != (int)SessionType.Day || session.day != day)
        {
            user.session = SessionState.CreateForDay(user, day, sessionID);
        }
    }

    /// <summary>A one-second tick passed while the app was not paused.</summary>
    public static void CountSecond(App app) => Count(app, session => session.seconds++);

    public static void CountWord(App app) => Count(app, session => session.words++);

    /// <summary>A selection of two or more letters was submitted for matching.</summary>
    public static void CountAttempt(App app) => Count(app, session => session.attempts++);

    public static void CountBonusWord(App app) => Count(app, session => session.bonusWords++);

    /// <summary>A rewarded video paid out.</summary>
    public static void CountRewardedVideo(App app) => Count(app, session => session.rewardedVideos++);

    public static void CountInterstitial(App app) => Count(app, session => session.interstitials++);

    public static void CountDailyPuzzleCompleted(App app) => Count(app, session => session.dailyPuzzlesCompleted++);

    private static void Count(App app, Action<SessionState> increment)
    {
        if (app.Session is { } session)
        {
            increment(session);
        }
    }
}
