using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Backend;

public static class SessionCreation
{
    extension(SessionState)
    {
        /// <summary>A day session starting now, for the backend's <paramref name="day"/> and session number.</summary>
        public static SessionState CreateForDay(UserState user, int day, int sessionID) => Start(user, SessionType.Day, day, sessionID);

        /// <summary>A session that reports nothing; no flow of the game starts one.</summary>
        public static SessionState CreateBroken(UserState user) => Start(user, SessionType.Broken, day: 0, id: 1);
    }

    private static SessionState Start(UserState user, SessionType type, int day, int id) => new()
    {
        type = (int)type,
        day = day,
        id = id,
        initialLevel = user.level,
        clientVersion = App.ClientVersion,
    };
}
