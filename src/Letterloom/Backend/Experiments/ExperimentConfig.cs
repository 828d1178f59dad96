namespace Letterloom.Backend.Experiments;

public static class ExperimentConfig
{
    /// <summary>The experiments that run, in the order their records are reported.</summary>
    public static readonly IReadOnlyList<Experiment> Actives =
    [
        Experiment211_PuzzleSet.Instance,
        Experiment212_PuzzleBackground.Instance,
        Experiment312_DailyEvent.Instance,
    ];
}
