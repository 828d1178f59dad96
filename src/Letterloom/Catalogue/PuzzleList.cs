using Letterloom.Backend.Experiments;
using Letterloom.State;

namespace Letterloom.Catalogue;

/// <summary>
/// The level puzzles the player plays, and where a level falls in them. Levels past the end of
/// the list start it again, so a player who has played every puzzle keeps playing.
/// </summary>
public static class PuzzleList
{
    public static List<byte[]> Active => Experiment211_PuzzleSet.Instance.Puzzles
        ?? App.System.puzzles
        ?? throw new InvalidDataException("The game data has no puzzles");

    /// <summary>The 0-based entry of a 1-based level: (level − 1) mod the list's length.</summary>
    public static int IndexOf(int level)
    {
        var count = Active.Count;
        return ((level - 1) % count + count) % count;
    }
}
