using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>The best and the median time of the latest timed levels, in seconds; none without a timed level.</summary>
public readonly record struct LevelTimes(int? Best, int? Median)
{
    public const int LevelsConsidered = 50;

    /// <summary>Over the last <see cref="LevelsConsidered"/> levels whose time was seen; an even count takes the mean of the middle two, rounded down.</summary>
    public static LevelTimes Of(IReadOnlyList<HistoryLevelState>? levels)
    {
        var times = (levels ?? []).Where(l => l.timed).TakeLast(LevelsConsidered).Select(l => l.seconds).Order().ToArray();
        if (times.Length == 0)
        {
            return default;
        }

        var middle = times.Length / 2;
        var median = times.Length % 2 == 1 ? times[middle] : (int)(((long)times[middle - 1] + times[middle]) / 2);
        return new LevelTimes(times[0], median);
    }
}
