/*
 * Checks the themes, clears the board folder, plans two level lists and two daily lists, then
 * overwrites the plan and chapter files. Each list has its own ThemePicker and Curve: the curve
 * gives the grid size and wanted word count for a position, and the picker answers with a theme
 * and the count it can carry. PlanList also writes board files as it goes, while the list files
 * are written only after all four plans are complete. The seeds come from the list names, so
 * renaming a list changes which themes it is dealt.
 */
using System.Text;
using Letterloom.Content.Sources;
using Letterloom.Content.Validation;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;

namespace Letterloom.Content.Authoring;

/// <summary>
/// Writes the level plans, chapter lists, daily puzzles and stored boards from the themes, the
/// same every time for the same themes. What it writes is a starting point for editing; the build
/// reads only the files, never this.
/// </summary>
public static class PlanProposer
{
    /// <summary>
    /// Length of each of the two level lists. ChapterText derives the number of chapters from it:
    /// 1000 levels at 20 a chapter make 50.
    /// </summary>
    public const int Levels = 1000;

    public const int ChapterLength = 20;

    /// <summary>
    /// Number of chapter pictures to cycle through, numbered from 01 to 12.
    /// </summary>
    public const int Backgrounds = 12;

    /// <summary>One stored board in every this many levels.</summary>
    public const int BoardEvery = 20;

    /// <summary>
    /// Floor for the picker when no theme can carry the wanted number of words; below it the picker
    /// throws. Daily lists use ContentRules.MinDailyWords instead.
    /// </summary>
    private const int FewestWords = 3;

    public static void Propose(string contentRoot, TextWriter output)
    {
        var faults = new List<ContentFault>();
        var themes = ContentSources.LoadThemes(contentRoot, faults);
        var blocked = new BlockList(WordListReader.Read(File.ReadAllText(Path.Combine(contentRoot, ContentFiles.BlockList)), ContentFiles.BlockList));
        foreach (var theme in themes.Values)
        {
            WordChecks.CheckTargets(theme.Words, blocked, faults);
        }

        // Faults from loading and from the word checks are gathered first and printed together.
        // The throw comes before anything is deleted or written, so faulty themes leave the
        // existing files alone.
        if (faults.Count > 0)
        {
            faults.ForEach(f => output.WriteLine(f));
            throw new InvalidOperationException("the themes have faults; nothing proposed");
        }

        var boardFolder = Path.Combine(contentRoot, ContentFiles.Boards);
        Directory.CreateDirectory(boardFolder);
        // Board files are named after list and level, and loading reads every .txt file in the
        // folder. A board left from an earlier run would still be loaded even if no plan named it.
        foreach (var old in Directory.EnumerateFiles(boardFolder, "*.txt"))
        {
            File.Delete(old);
        }

        // The id bases keep the lists apart: main has 1 to 1000, gentle 10001 to 11000, and the
        // daily lists start at 20000 and 30000 exactly. The 10 and 15 choose which levels get a
        // stored board.
        var main = PlanList("main", Curve.Main, 0, 10, themes.Values, boardFolder);
        var gentle = PlanList("gentle", Curve.Gentle, 10000, 15, themes.Values, boardFolder);
        var daily2 = PlanDaily(ContentFiles.DailySection2, 20000, themes.Values);
        var daily = PlanDaily(ContentFiles.DailySection, 30000, themes.Values);

        File.WriteAllText(Path.Combine(contentRoot, ContentFiles.Levels), PlanText("The main level list, in play order.", main));
        File.WriteAllText(Path.Combine(contentRoot, ContentFiles.Levels2), PlanText("The second level list: a gentler ramp and another theme order.", gentle));
        // The empty plan makes PlanText give only the comment lines; the two sections follow under
        // their bracketed names, which must be the ones ContentSources.Load looks up.
        File.WriteAllText(Path.Combine(contentRoot, ContentFiles.Daily),
            PlanText("Daily puzzles; the daily event plays [" + ContentFiles.DailySection2 + "], entry (day of year + 180) mod 366.", [])
            + "[" + ContentFiles.DailySection2 + "]\n" + Lines(daily2) + "\n[" + ContentFiles.DailySection + "]\n" + Lines(daily));

        var names = WordListReader.Read(File.ReadAllText(Path.Combine(contentRoot, ContentFiles.ChapterNames)), ContentFiles.ChapterNames)
            .Select(n => n.Letters).ToList();
        File.WriteAllText(Path.Combine(contentRoot, ContentFiles.Chapters), ChapterText(names, 0, 0));
        // The second list takes the same names in the same order but moves the pictures by half a
        // cycle and the colour schemes by two, so chapter 1 has picture 07 instead of 01.
        File.WriteAllText(Path.Combine(contentRoot, ContentFiles.Chapters2), ChapterText(names, Backgrounds / 2, 2));
        output.WriteLine("proposed " + main.Count + " + " + gentle.Count + " levels, " + daily2.Count + " + " + daily.Count
            + " daily puzzles, " + Directory.EnumerateFiles(boardFolder).Count() + " stored boards");
    }

    /// <summary>
    /// Plans one level list in play order and writes its stored boards. The picker remembers what
    /// it has dealt, so it must be asked exactly once per level, in order. boardAt must lie between
    /// 0 and BoardEvery - 1, or no level gets a board.
    /// </summary>
    private static List<PlannedPuzzle> PlanList(string name, Curve curve, int idBase, int boardAt, IEnumerable<Theme> themes, string boardFolder)
    {
        var picker = new ThemePicker(themes, name, cyclic: false);
        var plan = new List<PlannedPuzzle>();
        for (var i = 0; i < Levels; i++)
        {
            var level = i + 1;
            var id = idBase + level;
            var (width, height, wanted) = curve.Next(i);
            // The returned words can be fewer than wanted, so the plan and the board must use this
            // count and not the curve's.
            var (theme, words) = picker.Next(id, width, height, wanted, Levels, FewestWords);
            string? board = null;
            var style = PuzzleStyle.Regular;
            // With boardAt 10 this picks levels 10, 30, 50 and so on; with 15 it picks 15, 35, 55.
            if (level % BoardEvery == boardAt)
            {
                var made = BoardMaker.Make(name + "/" + level, theme, width, height, words);
                // When no board could be made, the level stays in the plan as a regular puzzle
                // without a board, so the list keeps its length and ids.
                if (made != null)
                {
                    board = name + "-" + level.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
                    // Integer division numbers the stored boards from 0, and odd ones hide their
                    // words: level 10 gives 0 (regular), level 30 gives 1 (hidden), level 50 gives
                    // 2 (regular).
                    style = level / BoardEvery % 2 == 1 ? PuzzleStyle.HiddenWords : PuzzleStyle.Regular;
                    File.WriteAllText(Path.Combine(boardFolder, board + ".txt"),
                        BoardReader.Write("level " + level + " of the " + name + " list, theme " + theme.Slug, made.Value.rows, made.Value.words));
                }
            }

            plan.Add(new PlannedPuzzle(id, width, height, words, style, theme.Slug, board, default));
        }

        return plan;
    }

    /// <summary>
    /// Plans one daily list, without stored boards. The section name seeds the picker and selects
    /// the curve, and ids start at idBase itself, not one above it as in PlanList. The picker is
    /// cyclic because the list is played round, so its end must not repeat the themes of its start.
    /// </summary>
    private static List<PlannedPuzzle> PlanDaily(string name, int idBase, IEnumerable<Theme> themes)
    {
        var picker = new ThemePicker(themes, name, cyclic: true);
        var curve = Curve.Daily(name);
        var plan = new List<PlannedPuzzle>();
        for (var i = 0; i < ContentRules.DailyPuzzles; i++)
        {
            var (width, height, wanted) = curve.Next(i);
            var (theme, words) = picker.Next(idBase + i, width, height, wanted, ContentRules.DailyPuzzles, ContentRules.MinDailyWords);
            plan.Add(new PlannedPuzzle(idBase + i, width, height, words, PuzzleStyle.Regular, theme.Slug, null, default));
        }

        return plan;
    }

    private static string PlanText(string what, IEnumerable<PlannedPuzzle> plan) =>
        "# " + what + "\n"
        + "# One puzzle per line: id, size (width x height), words to place, style (regular or hidden),\n"
        + "# theme (a file in themes/), and for a stored board its file in boards/.\n"
        + Lines(plan);

    /// <summary>
    /// Writes the columns padded to line up. The board column is left out altogether when there is
    /// none, so a regular generated puzzle ends with its theme.
    /// </summary>
    private static string Lines(IEnumerable<PlannedPuzzle> plan)
    {
        var text = new StringBuilder();
        foreach (var p in plan)
        {
            text.Append($"{p.Id,-6} {PlanReader.FormatSize(p.Width, p.Height),-5} {p.WordCount,-2} {PlanReader.StyleName(p.Style),-7} {p.Theme}");
            text.Append(p.Board == null ? "\n" : " " + p.Board + "\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Writes chapters that cover the levels without gaps: chapter 1 starts at level 1, chapter 2
    /// at 21 and chapter 50 at 981. The shifts rotate pictures and colour schemes. Names repeat
    /// from the start when there are fewer than chapters, and at least one is needed for the
    /// remainder to be defined.
    /// </summary>
    private static string ChapterText(IReadOnlyList<string> names, int backgroundShift, int schemeShift)
    {
        var text = new StringBuilder("# Chapters in search order: id, first level, number of levels, colour scheme, background picture (below Content/), name.\n");
        for (var i = 0; i * ChapterLength < Levels; i++)
        {
            // Chapter ids, first levels and picture numbers count from 1 while i counts from 0.
            // With a shift of 6, i = 6 gives (6 + 6) % 12 + 1 = 1, so picture 01.
            var chapter = new Chapter
            {
                id = i + 1,
                minLevel = i * ChapterLength + 1,
                levels = ChapterLength,
                colorSchemeName = ContentRules.ColorSchemes[(i + schemeShift) % ContentRules.ColorSchemes.Count],
                backgroundImage = "Backgrounds/bg_chapter_" + ((i + backgroundShift) % Backgrounds + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                name = names[i % names.Count],
            };
            text.AppendLine(ChapterReader.Format(chapter));
        }

        return text.ToString();
    }
}
