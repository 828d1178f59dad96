using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.State;

namespace Letterloom.Backend.Experiments;

/// <summary>Which list of level puzzles the player plays.</summary>
public sealed class Experiment211_PuzzleSet : Experiment
{
    public static readonly Experiment211_PuzzleSet Instance = new();

    private Experiment211_PuzzleSet()
        : base(211, [1, 2], 1)
    {
    }

    /// <summary>The puzzle list of the player's variant; null when the player is not enrolled.</summary>
    public List<byte[]>? Puzzles(SystemData system, UserState user) => Variant(user) switch
    {
        2 => Support(system)?.puzzleSet2,
        1 => system.puzzles,
        _ => null,
    };

    public override bool IsQualified(UserState user) => user.level == 1;
}
