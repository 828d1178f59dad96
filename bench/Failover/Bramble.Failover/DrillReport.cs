/*
 * Compares what the players were told with what the database kept, and lays the result out as
 * Markdown tables. Of does all the computing in one pass over finished data and collects the
 * lines; Write only prints them afterwards. Times are Unix milliseconds, shown as seconds since
 * startedAt, and calls are placed by when they ended, not when they were sent. The marks must come
 * in time order, because each one closes the phase before it and a later kill cuts short the
 * window of the one before.
 */
using System.Globalization;

namespace Bramble.Failover;

/// <summary>
/// What the drill found: acknowledged events and purchases lost or duplicated; for each kill,
/// how long no call was answered and how many failed; and the syncs' rate and latencies in each
/// phase between the drill's marks.
/// </summary>
public sealed class DrillReport
{
    private static readonly TimeSpan KillWindow = TimeSpan.FromSeconds(30);
    private readonly List<string> lines = [];

    public bool LostOrDuplicated { get; private init; }

    public static DrillReport Of(IReadOnlyList<DrillPlayer> players, IReadOnlyList<Call> calls, IReadOnlyList<Mark> marks, KeptRecords kept, long startedAt)
    {
        var acknowledged = players.SelectMany(player => player.AcknowledgedTags).ToList();
        var eventsLost = acknowledged.Count(tag => !kept.EventTags.ContainsKey(tag));
        // A tag stored three times adds 2, one stored once adds 0.
        var eventsDuplicated = kept.EventTags.Values.Sum(count => count - 1);
        // Stored tags that no player had acknowledged. They are reported but do not count as lost
        // or duplicated, since the service may store an event and the answer still fail to arrive.
        var eventsUnacknowledged = kept.EventTags.Count - acknowledged.Distinct().Count(kept.EventTags.ContainsKey);
        var bought = players.SelectMany(player => player.Purchases).ToList();
        var purchasesLost = bought.Count(purchase => !kept.Purchases.ContainsKey(purchase.Token));
        // Adds three signs of a purchase handled twice: one token answered with different
        // transaction ids, more than one stored row for a token, and an answer whose id differs
        // from the stored one. The same purchase can count under several of them.
        var purchasesDuplicated = bought.GroupBy(purchase => purchase.Token).Count(answers => answers.Select(a => a.TransactionId).Distinct().Count() > 1)
            + kept.Purchases.Values.Sum(stored => stored.Count - 1)
            + bought.Count(purchase => kept.Purchases.TryGetValue(purchase.Token, out var stored) && stored.TransactionId != purchase.TransactionId);

        var report = new DrillReport { LostOrDuplicated = eventsLost + eventsDuplicated + purchasesLost + purchasesDuplicated > 0 };
        var answered = calls.Count(call => call.Answered);
        report.Add($"{players.Count} players, {calls.Count} calls: {answered} answered, {calls.Count - answered} not answered (each sent again until answered)");
        report.Add("");
        report.Add("| | acknowledged | stored | lost | duplicated |");
        report.Add("|---|---|---|---|---|");
        report.Add($"| events | {acknowledged.Count} | {kept.EventTags.Count} (of them {eventsUnacknowledged} never acknowledged: the answer was lost) | {eventsLost} | {eventsDuplicated} |");
        report.Add($"| purchases | {bought.Count} | {kept.Purchases.Count} | {purchasesLost} | {purchasesDuplicated} |");
        report.Add("");
        report.Add("| table | rows | bytes with indexes | bytes a row |");
        report.Add("|---|---|---|---|");
        foreach (var (table, bytes, rows) in kept.TableBytes)
        {
            report.Add($"| {table} | {rows} | {bytes} | {(rows == 0 ? 0 : bytes / rows)} |");
        }

        report.Add("");
        report.Add("| at s | what | time without an answered call, s | calls not answered (next 30 s) | last not answered, s after | why not answered |");
        report.Add("|---|---|---|---|---|---|");
        var answers = calls.Where(call => call.Answered).Select(call => call.EndedAt).Order().ToArray();
        foreach (var mark in marks)
        {
            if (!mark.IsKill)
            {
                report.Add($"| {Seconds(mark.At - startedAt)} | {mark.What} | | | | |");
                continue;
            }

            // A window ends at the next kill or after 30 s, whichever is first, so that a failure
            // is charged to one kill only. With kills at 10 s and 25 s, the first window runs from
            // 10 to 25 and the second from 25 to 55.
            var next = marks.FirstOrDefault(other => other.IsKill && other.At > mark.At)?.At ?? long.MaxValue;
            var end = Math.Min(next, mark.At + (long)KillWindow.TotalMilliseconds);
            var failed = calls.Where(call => !call.Answered && call.EndedAt >= mark.At && call.EndedAt < end).ToList();
            var failingUntil = failed.Count == 0 ? "-" : Seconds(failed.Max(call => call.EndedAt) - mark.At);
            var withinASecond = failed.Count(call => call.EndedAt < mark.At + 1000);
            report.Add($"| {Seconds(mark.At - startedAt)} | {mark.What} | {Seconds(LongestGap(answers, mark.At, end))} | {failed.Count} ({withinASecond} within 1 s) | {failingUntil} | {Reasons(failed)} |");
        }

        report.Add("");
        report.Add("| phase | from s | to s | syncs/s | p50 ms | p99 ms | calls not answered | why not answered |");
        report.Add("|---|---|---|---|---|---|---|---|");
        // Each phase runs from its own bound to the next, the last one to the end of the last
        // call; three marks therefore give up to four phases.
        var bounds = new List<(string Name, long From)> { ("start", startedAt) };
        bounds.AddRange(marks.Select(mark => (mark.What, mark.At)));
        var lastEnd = calls.Count == 0 ? startedAt : calls.Max(call => call.EndedAt);
        for (var i = 0; i < bounds.Count; i++)
        {
            var (name, from) = bounds[i];
            var to = i + 1 < bounds.Count ? bounds[i + 1].From : lastEnd;
            // An empty phase, as between two marks in the same millisecond, has no rate and would
            // divide by zero below.
            if (to <= from)
            {
                continue;
            }

            var syncs = calls.Where(call => call.Kind == CallKind.Sync && call.Answered && call.EndedAt >= from && call.EndedAt < to)
                .Select(call => call.Milliseconds).Order().ToArray();
            var notAnswered = calls.Where(call => !call.Answered && call.EndedAt >= from && call.EndedAt < to).ToList();
            // The rate counts answered syncs only: 1200 of them in a phase of 4000 ms give 300 a
            // second.
            report.Add($"| after {name} | {Seconds(from - startedAt)} | {Seconds(to - startedAt)} | {syncs.Length / ((to - from) / 1000.0):0} | {Percentile(syncs, 0.5):0.0} | {Percentile(syncs, 0.99):0.0} | {notAnswered.Count} | {Reasons(notAnswered)} |");
        }

        return report;
    }

    public void Write(TextWriter output)
    {
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }
    }

    private void Add(FormattableString line) => lines.Add(FormattableString.Invariant(line));

    private void Add(string line) => lines.Add(line);

    /// <summary>The longest time, from the kill on, between two answered calls (or the kill and the first answer after it).</summary>
    private static long LongestGap(long[] answers, long from, long to)
    {
        // Starting at the kill makes the wait for the first answer count as a gap. With a kill at
        // 1000 and answers at 1200, 4700 and 4800, the gaps are 200, 3500 and 100, and the result
        // is 3500. The answers must be sorted ascending, as Of passes them.
        var previous = from;
        var longest = 0L;
        foreach (var at in answers.Where(at => at >= from && at < to))
        {
            longest = Math.Max(longest, at - previous);
            previous = at;
        }
        return longest;
    }

    /// <summary>Why the calls were not answered, the most frequent reason first.</summary>
    private static string Reasons(IEnumerable<Call> failed) => string.Join(", ", failed.GroupBy(call => call.Failure)
        .OrderByDescending(reason => reason.Count()).Select(reason => $"{reason.Key} × {reason.Count()}"));

    private static string Seconds(long milliseconds) => (milliseconds / 1000.0).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Nearest rank over values sorted ascending, so the result is a latency that was measured,
    /// never an interpolation. Of 5 values, 0.5 gives rank 3, index 2; of 10 values, 0.99 gives
    /// rank 10, index 9. No values give 0.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
