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

    public static void Init() => App.Platform.Notifications?.RegisterChannel(Channel);

    /// <summary>
    /// Replaces every pending reminder: the n-th unfound word fires on day n ("Have you tried
    /// WORD?"), an empty entry keeps its day unused, and with no words one generic reminder fires tomorrow.
    /// </summary>
    public static void Schedule()
    {
        var platform = App.Platform.Notifications;
        if (platform == null)
        {
            return;
        }

        platform.CancelAll();
        var words = Puzzle.FindWordsForNotification();
        var now = App.Platform.Clock.GetLocalNow();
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
