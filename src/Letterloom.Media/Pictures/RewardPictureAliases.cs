using System.Globalization;
using System.Text;

namespace Letterloom.Media.Pictures;

/// <summary>
/// Every event of the game's calendar loads its reward pictures by its own id, but the events
/// of one month share one set: the aliases file says which picture each event's path stands for,
/// so the repository holds twelve sets rather than one per event.
/// </summary>
internal static class RewardPictureAliases
{
    public const string FilePath = "aliases.txt";

    public const string EventPrefix = "Content/Daily/Rewards/photo_daily_";

    /// <summary>The events of the game's calendar: May to August of the first year, then every month of 2026 to 2030.</summary>
    public static readonly IReadOnlyList<int> CalendarEvents = [5, 6, 7, 8, .. Enumerable.Range(61, 60)];

    /// <summary>Where the shared picture of a month and level is stored, "a" (veiled) or "b".</summary>
    public static string MonthPicture(int month, int level, char variant) =>
        string.Create(CultureInfo.InvariantCulture,
            $"Content/Daily/Rewards/Months/{CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(month)}_{level}{variant}");

    public static byte[] Build()
    {
        var text = new StringBuilder("# resource path = the resource it loads; written by the media tool\n");
        foreach (var id in CalendarEvents)
        {
            var month = (id - 1) % 12 + 1;
            for (var level = 1; level <= 4; level++)
            {
                foreach (var variant in "ab")
                {
                    text.Append(CultureInfo.InvariantCulture, $"{EventPrefix}{id}_{level}{variant} = {MonthPicture(month, level, variant)}\n");
                }
            }
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
