/*
 * Reads the themes, boards, plans, chapters and word lists into one object that validation,
 * building and reporting share. Load does the work and passes the object's own fault list to the
 * readers that can report faults, so reading goes on past a bad file and the faults pile up in one
 * place. Nothing is thrown for a missing list file or folder. LoadThemes stands apart so that
 * PlanProposer can read themes before any plans exist.
 */
namespace Letterloom.Content.Sources;

/// <summary>Everything the asset is built from, as read from the content folder, with the faults met while reading.</summary>
public sealed class ContentSources
{
    /// <summary>
    /// Keyed by file name without extension, which is the name a plan line uses.
    /// </summary>
    public SortedDictionary<string, Theme> Themes { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keyed like the themes; a plan line that names board main-0010 refers to
    /// boards/main-0010.txt. Ordinal comparison makes the names case-sensitive.
    /// </summary>
    public SortedDictionary<string, StoredBoard> Boards { get; } = new(StringComparer.Ordinal);

    public List<PlannedPuzzle> Levels { get; set; } = [];

    public List<PlannedPuzzle> Levels2 { get; set; } = [];

    /// <summary>
    /// The list from the [dailyPuzzles] section. The one the daily event plays is Daily2.
    /// </summary>
    public List<PlannedPuzzle> Daily { get; set; } = [];

    public List<PlannedPuzzle> Daily2 { get; set; } = [];

    public List<PlannedChapter> Chapters { get; set; } = [];

    public List<PlannedChapter> Chapters2 { get; set; } = [];

    public List<SourceWord> Dictionary { get; set; } = [];

    public List<SourceWord> BlockList { get; set; } = [];

    /// <summary>Resource names of the pictures present below the assets' "Content" folder ("Backgrounds/bg_chapter_01").</summary>
    public HashSet<string> Pictures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Filled while Load runs, through the reference it hands to the readers.
    /// </summary>
    public List<ContentFault> Faults { get; } = [];

    /// <summary>
    /// Reads everything afresh; contentRoot holds the sources, and assetsRoot is searched only for
    /// pictures.
    /// </summary>
    public static ContentSources Load(string contentRoot, string assetsRoot)
    {
        var sources = new ContentSources();
        var faults = sources.Faults;
        foreach (var (slug, theme) in LoadThemes(contentRoot, faults))
        {
            sources.Themes[slug] = theme;
        }

        foreach (var file in Files(contentRoot, ContentFiles.Boards))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var board = BoardReader.Read(File.ReadAllText(file), Relative(contentRoot, file), name, faults);
            // A null board has already left its fault in the list. It is kept out of Boards, so a
            // plan that names it will not find it.
            if (board != null)
            {
                sources.Boards[name] = board;
            }
        }

        sources.Levels = PlanReader.Read(Text(contentRoot, ContentFiles.Levels, faults), ContentFiles.Levels, faults);
        sources.Levels2 = PlanReader.Read(Text(contentRoot, ContentFiles.Levels2, faults), ContentFiles.Levels2, faults);
        var daily = PlanReader.ReadSections(Text(contentRoot, ContentFiles.Daily, faults), ContentFiles.Daily, faults);
        // A misspelt section name would otherwise go unnoticed, as its puzzles would simply be
        // missing from both lists.
        foreach (var section in daily.Keys.Where(k => k is not (ContentFiles.DailySection or ContentFiles.DailySection2)))
        {
            faults.Add(new ContentFault(new SourceLocation(ContentFiles.Daily, 0),
                "unknown section [" + section + "]; the lists are [" + ContentFiles.DailySection2 + "] and [" + ContentFiles.DailySection + "]"));
        }

        // An absent section becomes an empty list and adds no fault at this point.
        sources.Daily = daily.GetValueOrDefault(ContentFiles.DailySection) ?? [];
        sources.Daily2 = daily.GetValueOrDefault(ContentFiles.DailySection2) ?? [];
        sources.Chapters = ChapterReader.Read(Text(contentRoot, ContentFiles.Chapters, faults), ContentFiles.Chapters, faults);
        sources.Chapters2 = ChapterReader.Read(Text(contentRoot, ContentFiles.Chapters2, faults), ContentFiles.Chapters2, faults);
        sources.Dictionary = WordListReader.Read(Text(contentRoot, ContentFiles.Dictionary, faults), ContentFiles.Dictionary);
        sources.BlockList = WordListReader.Read(Text(contentRoot, ContentFiles.BlockList, faults), ContentFiles.BlockList);

        var pictures = Path.Combine(assetsRoot, ContentFiles.PictureFolder);
        if (Directory.Exists(pictures))
        {
            foreach (var file in Directory.EnumerateFiles(pictures, "*" + ContentFiles.PictureExtension, SearchOption.AllDirectories))
            {
                // Gives names in the form chapters use: the extension goes and separators become
                // slashes, so the file Backgrounds/bg_chapter_01.png below the picture folder
                // becomes "Backgrounds/bg_chapter_01".
                sources.Pictures.Add(Path.ChangeExtension(Path.GetRelativePath(pictures, file), null).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }

        return sources;
    }

    /// <summary>The themes alone, by slug.</summary>
    public static SortedDictionary<string, Theme> LoadThemes(string contentRoot, List<ContentFault> faults)
    {
        var themes = new SortedDictionary<string, Theme>(StringComparer.Ordinal);
        foreach (var file in Files(contentRoot, ContentFiles.Themes))
        {
            var slug = Path.GetFileNameWithoutExtension(file);
            var theme = ThemeReader.Read(File.ReadAllText(file), Relative(contentRoot, file), slug, faults);
            if (theme != null)
            {
                themes[slug] = theme;
            }
        }

        return themes;
    }

    /// <summary>
    /// The order in which a folder lists its files is not guaranteed, so they are sorted by ordinal
    /// to keep faults in a steady order. A missing folder counts as empty and adds no fault.
    /// </summary>
    private static IEnumerable<string> Files(string contentRoot, string folder)
    {
        var path = Path.Combine(contentRoot, folder);
        return Directory.Exists(path)
            ? Directory.EnumerateFiles(path, "*.txt").Order(StringComparer.Ordinal)
            : [];
    }

    /// <summary>
    /// Returns empty text for a missing file after noting the fault, so the reader that receives it
    /// runs as usual and the remaining files are still checked.
    /// </summary>
    private static string Text(string contentRoot, string file, List<ContentFault> faults)
    {
        var path = Path.Combine(contentRoot, file);
        if (File.Exists(path))
        {
            return File.ReadAllText(path);
        }

        faults.Add(new ContentFault(new SourceLocation(file, 0), "missing"));
        return "";
    }

    /// <summary>
    /// Uses slashes on every platform, so fault locations read the same everywhere.
    /// </summary>
    private static string Relative(string contentRoot, string file) =>
        Path.GetRelativePath(contentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
}
