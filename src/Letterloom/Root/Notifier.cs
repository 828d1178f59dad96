using Letterloom.Platform;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles;
using Letterloom.State;

namespace Letterloom.Root;

/// <summary>
/// Reminders outside the game: one channel, and each time the app goes to the background a
/// fresh series from the words the player has not yet found in the current level.
/// </summary>
public static class Notifier
{
    public const string channelID = "1";

    public const string GenericTitle = "Time for new word puzzles!";

    public static readonly NotificationChannel Channel = new(channelID, "Default Channel", "Generic Notifications", 3);

    public static void Init(ILocalNotifications? notifications) => notifications?.RegisterChannel(Channel);

    /// <summary>
    /// Replaces every pending reminder: the n-th unfound word fires on day n ("Have you tried
    /// WORD?"), an empty entry keeps its day unused, and with no words one generic reminder fires tomorrow.
    /// The words are <paramref name="app"/>'s player's; the reminders go to <paramref name="services"/>' notifications.
    /// </summary>
    public static void Schedule(App app, PlatformServices services)
    {
        var platform = services.Notifications;
        if (platform == null)
        {
            return;
        }

        platform.CancelAll();
        var words = Puzzle.FindWordsForNotification(app);
        var now = services.Clock.GetLocalNow();
        if (words.Count == 0)
        {
            platform.Schedule(new ScheduledNotification(channelID, GenericTitle, now.AddDays(1)));
            return;
        }

        for (var i = 0; i < words.Count; i++)
        {
            if (words[i].Length > 0)
            {
                platform.Schedule(new ScheduledNotification(channelID, "Have you tried " + words[i] + "?", now.AddDays(i + 1)));
            }
        }
    }
}
