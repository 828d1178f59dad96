namespace Letterloom.Statistics;

/// <summary>One cell of the month's calendar; <see cref="DayOfMonth"/> is empty for a blank one.</summary>
public sealed record CalendarCell(string DayOfMonth, DayMark Mark, bool IsToday);
