/*
 * Turns saved history into a fixed run of bars, giving days without a record zero words and
 * scaling heights to the busiest day.
 */
using System.Globalization;
using Letterloom.History;
using Letterloom.Protocol.State;

namespace Letterloom.Statistics;

/// <summary>Words found on each of the last days up to today, oldest first, as bars.</summary>
public static class WordsChart
{
    public const int Days = 30;

    public static IReadOnlyList<ChartBar> Of(HistoryState history, DateOnly today)
    {
        // Today is itself one of the days, so 30 days start 29 days back.
        var first = today.AddDays(1 - Days);
        // ToDictionary throws if two kept entries share a date.
        var words = (history.days ?? [])
            .Where(d => d.date >= LocalDate.ToNumber(first))
            .ToDictionary(d => d.date, d => d.counts?.words ?? 0);
        var counts = Enumerable.Range(0, Days)
            .Select(i => first.AddDays(i))
            .Select(day => (day, words: words.GetValueOrDefault(LocalDate.ToNumber(day))))
            .ToArray();
        // Counts of 5 and 20 give heights 0.25 and 1.
        var tallest = counts.Max(c => c.words);
        return [.. counts.Select(c => new ChartBar(
            c.day, c.words, tallest > 0 ? (float)c.words / tallest : 0, c.day.Day.ToString(CultureInfo.InvariantCulture)))];
    }
}
