namespace Letterloom.Statistics;

/// <summary>One day's bar of the words-found chart: its height as a share of the tallest, 0 to 1.</summary>
public sealed record ChartBar(DateOnly Day, int Words, float Height, string DayOfMonth);
