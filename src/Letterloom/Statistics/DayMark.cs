namespace Letterloom.Statistics;

/// <summary>What a day of the month's calendar shows; each mark has its own symbol, not only its colour.</summary>
public enum DayMark
{
    /// <summary>A cell before the first or after the last day of the month.</summary>
    Blank,

    /// <summary>The day's daily puzzle was done.</summary>
    Done,

    /// <summary>The day offered a daily puzzle that was left undone.</summary>
    Missed,

    /// <summary>The day offered no daily puzzle.</summary>
    NoPuzzle,

    /// <summary>Today, its puzzle still to be done.</summary>
    Open,

    /// <summary>A day still to come, or one before the history began.</summary>
    Unknown,
}
