using Letterloom.Backend.Experiments;
using Letterloom.State;

namespace Letterloom.Catalogue;

/// <summary>
/// The level puzzles the player plays, and where a level falls in them. Levels past the end of
/// the list start it again, so a player who has played every puzzle keeps playing.
/// </summary>
public static class PuzzleList
{
    /// <summary>The list <paramref name="app"/>'s player plays: the one of their puzzle-set variant, else the game data's.</summary>
    public static List<byte[]> Active(App app) => Experiment211_PuzzleSet.Instance.Puzzles(app.System, app.User)
        ?? app.System.puzzles
        ?? throw new InvalidDataException("The game data has no puzzles");

    /// <summary>The 0-based entry of a 1-based level in <paramref name="app"/>'s list: (level − 1) mod the list's length.</summary>
    public static int IndexOf(App app, int level)
    {
        var count = Active(app).Count;
        return ((level - 1) % count + count) % count;
    }
}
