namespace Letterloom.Daily;

/// <summary>
/// What crediting a finished daily puzzle came to: the event's level in progress and its
/// butterflies just before (where the event screen's reward sequence starts), the coins paid for
/// the bonus words and the levels filled, and those levels in order.
/// </summary>
public sealed record DailyCompletion(int LevelBefore, int ButterfliesBefore, int CoinsPaid, IReadOnlyList<DailyEventLevel> LevelsFilled);
