using Letterloom.Protocol.Puzzles;

namespace Letterloom.Daily;

/// <summary>What a completed daily puzzle hands the event screen: the puzzle, and the coin count its screen showed.</summary>
public sealed record DailyReward(Puzzle Completed, int Coins);
