using Letterloom.State;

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
    public List<byte[]>? Puzzles => Variant switch
    {
        2 => Support?.puzzleSet2,
        1 => App.System.puzzles,
        _ => null,
    };

    public override bool IsQualified() => App.User.level == 1;
}
