using Letterloom.Backend.Experiments;
using Letterloom.Protocol.Catalogue;
using Letterloom.State;

namespace Letterloom.Catalogue;

public static class ChapterManager
{
    /// <summary>
    /// The first chapter of <paramref name="app"/>'s player, in list order, that covers the level's entry of the puzzle list; null
    /// when none does. A level past the end of the list gets the chapter of the entry it opens.
    /// </summary>
    public static Chapter? GetChapter(App app, int level)
    {
        var chapters = Experiment212_PuzzleBackground.Instance.Chapters(app.System, app.User) ?? app.System.chapters;
        var listLevel = PuzzleList.IndexOf(app, level) + 1;
        return chapters?.Find(c => c.minLevel <= listLevel && listLevel < c.minLevel + c.levels);
    }
}
