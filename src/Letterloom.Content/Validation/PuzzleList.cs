using Letterloom.Content.Sources;

namespace Letterloom.Content.Validation;

/// <summary>One list of puzzles the asset holds, with the rules that differ between lists.</summary>
public sealed record PuzzleList(string Name, IReadOnlyList<PlannedPuzzle> Puzzles, bool IsDaily)
{
    /// <summary>Daily lists are played round the year, so the last entry is followed by the first.</summary>
    public bool Cyclic => IsDaily;

    public int MinWords => IsDaily ? ContentRules.MinDailyWords : 1;

    public static IReadOnlyList<PuzzleList> All(ContentSources sources) =>
    [
        new("puzzles", sources.Levels, false),
        new("puzzleSet2", sources.Levels2, false),
        new(ContentFiles.DailySection2, sources.Daily2, true),
        new(ContentFiles.DailySection, sources.Daily, true),
    ];
}
