/*
 * Lays out the month of today as a fixed grid: blanks up to the first day's weekday, one cell per
 * day, then blanks to the end. A day the history records as done is marked so outright; the rest
 * take the first matching case in Mark, whose order matters.
 */
using System.Globalization;
using Letterloom.History;
using Letterloom.Protocol.State;

namespace Letterloom.Statistics;

/// <summary>The month of today as six weeks of cells, Monday first, each day marked by its daily puzzle.</summary>
public sealed record MonthCalendar(string Title, IReadOnlyList<CalendarCell> Cells)
{
    public const int DaysInWeek = 7;

    /// <summary>Six weeks hold any month, so the grid keeps one size from month to month.</summary>
    public const int CellCount = 6 * DaysInWeek;

    public static MonthCalendar Of(HistoryState history, DateOnly today, Func<DateOnly, bool> dailyAvailable)
    {
        var first = new DateOnly(today.Year, today.Month, 1);
        // Dates are numbers such as 20240315: / 100 gives 202403, the month to match, and % 100
        // gives day 15.
        var done = (history.days ?? [])
            .Where(d => d.dailyDone && d.date / 100 == today.Year * 100 + today.Month)
            .Select(d => d.date % 100)
            .ToHashSet();
        var cells = new List<CalendarCell>(CellCount);
        // DayOfWeek starts at Sunday = 0; the shift gives Monday (1 + 6) % 7 = 0 blanks and Sunday
        // 6.
        var leading = ((int)first.DayOfWeek + DaysInWeek - 1) % DaysInWeek;
        cells.AddRange(Enumerable.Repeat(new CalendarCell("", DayMark.Blank, false), leading));
        for (var day = first; day.Month == first.Month; day = day.AddDays(1))
        {
            var mark = done.Contains(day.Day) ? DayMark.Done : Mark(day, today, history.firstDay, dailyAvailable);
            cells.Add(new CalendarCell(day.Day.ToString(CultureInfo.InvariantCulture), mark, day == today));
        }

        // At most 6 + 31 = 37 cells are filled by now, so the count stays positive.
        cells.AddRange(Enumerable.Repeat(new CalendarCell("", DayMark.Blank, false), CellCount - cells.Count));
        return new MonthCalendar(first.ToString("MMMM yyyy", CultureInfo.InvariantCulture), cells);
    }

    private static DayMark Mark(DateOnly day, DateOnly today, int firstDay, Func<DateOnly, bool> dailyAvailable)
    {
        if (day > today)
        {
            return DayMark.Unknown;
        }

        if (!dailyAvailable(day))
        {
            return DayMark.NoPuzzle;
        }

        if (day == today)
        {
            return DayMark.Open;
        }

        // Only past, undone days that offered a puzzle get here.
        return LocalDate.ToNumber(day) < firstDay ? DayMark.Unknown : DayMark.Missed;
    }
}
