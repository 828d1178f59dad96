using System.Globalization;
using Letterloom.Shell;

namespace Letterloom.Statistics;

/// <summary>Spans of time as the statistics screen writes them.</summary>
public static class DurationText
{
    /// <summary>A level's time, as a stopwatch shows it: 4:05, or 1:02:03 past the hour.</summary>
    public static string Stopwatch(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var hours = (int)span.TotalHours;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{FormatUtil.FormatWordCount(hours)}:{span.Minutes:00}:{span.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{span.Minutes}:{span.Seconds:00}");
    }

    /// <summary>Time played, to the minute: 45 min, 12 h 05 min; under a minute, 0 min.</summary>
    public static string Played(int seconds)
    {
        var minutes = Math.Max(0, seconds) / 60;
        return minutes < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{FormatUtil.FormatWordCount(minutes / 60)} h {minutes % 60:00} min");
    }

    /// <summary>A count of days: 1 day, 12 days.</summary>
    public static string Days(int days) => FormatUtil.FormatWordCount(days) + (days == 1 ? " day" : " days");
}
