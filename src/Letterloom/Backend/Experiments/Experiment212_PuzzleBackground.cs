using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.State;

namespace Letterloom.Backend.Experiments;

/// <summary>Which chapters (backgrounds and colour schemes) the player sees.</summary>
public sealed class Experiment212_PuzzleBackground : Experiment
{
    public static readonly Experiment212_PuzzleBackground Instance = new();

    private Experiment212_PuzzleBackground()
        : base(212, [1, 2], 2)
    {
    }

    /// <summary>The alternative chapters for variant 2; null otherwise, when the default chapters apply.</summary>
    public List<Chapter>? Chapters(SystemData system, UserState user) => Variant(user) == 2 ? Support(system)?.chapters2 : null;

    public override bool IsQualified(UserState user) => user.level == 1;
}
