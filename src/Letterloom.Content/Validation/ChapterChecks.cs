/*
 * Looks at each chapter on its own first, then at the list as a whole for levels that no chapter
 * covers. Faults are added to the shared list and checking goes on, so one chapter can yield
 * several. ContentValidator calls this once per chapter list, with the length of the longer level
 * list.
 */
using Letterloom.Content.Sources;

namespace Letterloom.Content.Validation;

/// <summary>
/// Checks a chapter list: known colour schemes, pictures that exist, and every level of both level
/// lists covered, since either chapter list may be shown with either level list.
/// </summary>
public static class ChapterChecks
{
    public static void Check(string file, IReadOnlyList<PlannedChapter> chapters, int levels, ISet<string> pictures, List<ContentFault> faults)
    {
        var ids = new HashSet<int>();
        foreach (var (chapter, where) in chapters)
        {
            if (!ids.Add(chapter.id))
            {
                faults.Add(new ContentFault(where, "chapter id " + chapter.id + " appears twice"));
            }

            if (chapter.minLevel < 1 || chapter.levels < 1)
            {
                faults.Add(new ContentFault(where, "a chapter starts at level 1 or later and holds at least one level"));
            }

            if (!ContentRules.ColorSchemes.Contains(chapter.colorSchemeName))
            {
                faults.Add(new ContentFault(where, "colour scheme \"" + chapter.colorSchemeName + "\" is not one of "
                    + string.Join(", ", ContentRules.ColorSchemes)));
            }

            // The set is searched by bare picture name; folder and extension are added only for
            // the message.
            if (!pictures.Contains(chapter.backgroundImage!))
            {
                faults.Add(new ContentFault(where, "no picture " + ContentFiles.PictureFolder + "/" + chapter.backgroundImage
                    + ContentFiles.PictureExtension + " in the assets"));
            }
        }

        // A chapter's range excludes its end: minLevel 1 with 10 levels covers 1 to 10. If the
        // next starts at 12, level 11 is uncovered. Range ascends, so the first entry is the
        // lowest gap.
        var uncovered = Enumerable.Range(1, levels)
            .Where(level => !chapters.Any(c => c.Chapter.minLevel <= level && level < c.Chapter.minLevel + c.Chapter.levels))
            .ToList();
        if (uncovered.Count > 0)
        {
            faults.Add(new ContentFault(new SourceLocation(file, 0), uncovered.Count + " levels are in no chapter, the first "
                + uncovered[0]));
        }
    }
}
