using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>
/// Makes a history read from the file or the backend safe to use: every date a calendar day, the
/// days in order with none twice and none among the folded ones. A damaged record loses only
/// what cannot be placed.
/// </summary>
public static class HistoryRepairs
{
    public static void FixUp(HistoryState history)
    {
        if (history.folded is { } folded && !LocalDate.IsDate(folded.lastDay))
        {
            folded.lastDay = 0;
            folded.streakAtEnd = 0;
        }

        var after = history.folded?.lastDay ?? 0;
        history.days?.RemoveAll(day =>
        {
            if (!LocalDate.IsDate(day.date) || day.date <= after)
            {
                return true;
            }

            after = day.date;
            return false;
        });

        if (!LocalDate.IsDate(history.firstDay))
        {
            history.firstDay = history.days is [var first, ..] ? first.date : 0;
        }
    }
}
