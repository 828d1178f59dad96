using Letterloom.Content.Sources;

namespace Letterloom.Content.Validation;

/// <summary>Every check the sources must pass before an asset is built from them.</summary>
public static class ContentValidator
{
    public static List<ContentFault> Validate(ContentSources sources)
    {
        var faults = new List<ContentFault>(sources.Faults);
        var blocked = new BlockList(sources.BlockList);
        foreach (var theme in sources.Themes.Values)
        {
            WordChecks.CheckTargets(theme.Words, blocked, faults);
        }

        WordChecks.CheckDictionary(sources.Dictionary, blocked, faults);
        PuzzleChecks.Check(sources, blocked, faults);
        var levels = Math.Max(sources.Levels.Count, sources.Levels2.Count);
        ChapterChecks.Check(ContentFiles.Chapters, sources.Chapters, levels, sources.Pictures, faults);
        ChapterChecks.Check(ContentFiles.Chapters2, sources.Chapters2, levels, sources.Pictures, faults);

        // The slow check last, and only on sources that are otherwise sound.
        if (faults.Count == 0)
        {
            GenerationTrials.Check(sources, faults);
        }

        return faults;
    }
}
