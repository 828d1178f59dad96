/*
 * Checks the content validator against a sound content tree and against the same tree with one
 * fault planted. A table maps each fault's name to an action that edits the files in memory and to
 * a piece of the expected message. The theory takes a name, runs its action, loads the tree
 * through a new folder and looks for that piece among the faults. Edits must come before the load,
 * which writes the files out as they then stand.
 */
using Letterloom.Content.Validation;

namespace Letterloom.Content.Tests.Validation;

public sealed class ContentValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a fault planted here can't reach
    /// another test, although the table of cases is static.
    /// </summary>
    private readonly ContentTree tree = new();

    /// <summary>Each case plants one fault in the sound tree and names a piece of the message it must give.</summary>
    private static readonly Dictionary<string, (Action<Dictionary<string, string>> plant, string message)> Cases = new()
    {
        ["theme word with a small letter"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "WaAB"), "\"WaAB\" is not capital letters A-Z"),
        ["theme word with a space"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "WA AB"), "\"WA AB\" is not capital letters A-Z"),
        ["theme word of two letters"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "WA"), "WA has 2 letters"),
        ["theme word of eleven letters"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "WAABCDEFGHI"), "WAABCDEFGHI has 11 letters"),
        ["theme word twice"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "WAAA"), "WAAA appears twice"),
        ["theme word and its reverse"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "AAAW"), "AAAW is WAAA read backwards"),
        ["blocked theme word"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "GRIM"), "GRIM is on the block list"),
        ["theme word blocked by a stem"] = (f => Edit(f, ContentTree.ThemePath(0), "WAAB", "BLEAKLY"), "BLEAKLY is on the block list"),
        ["theme without a title"] = (f => Edit(f, ContentTree.ThemePath(7), "title: Theme 7", ""), "no title line"),
        ["level line with a field missing"] = (f => Edit(f, "content/levels.txt", "2 4x5 2 regular theme-01", "2 4x5 regular theme-01"), "expected: id size words style theme"),
        ["unknown style"] = (f => Edit(f, "content/levels.txt", "2 4x5 2 regular", "2 4x5 2 fancy"), "style \"fancy\""),
        ["unknown theme"] = (f => Edit(f, "content/levels.txt", "theme-01", "theme-99"), "no theme theme-99"),
        ["landscape grid"] = (f => Edit(f, "content/levels.txt", "2 4x5", "2 5x4"), "portrait"),
        ["id used twice"] = (f => Edit(f, "content/levels2.txt", "12 4x5", "2 4x5"), "id 2 is also used at levels.txt:2"),
        ["second list of another length"] = (f => Edit(f, "content/levels2.txt", "12 4x5 2 regular theme-04\n", ""), "holds 2 levels; levels.txt holds 3"),
        ["pool under twice the words"] = (f => Edit(f, "content/levels.txt", "1 4x5 2", "1 4x5 4"), "theme-00 offers 6 words that fit 4x5; 4 words need 8"),
        ["theme again within 30 levels"] = (f => Edit(f, "content/levels.txt", "2 4x5 2 regular theme-01", "2 4x5 2 regular theme-00"), "theme theme-00 was used 1 puzzles earlier"),
        ["hidden words on a generated board"] = (f => Edit(f, "content/levels.txt", "2 4x5 2 regular", "2 4x5 2 hidden"), "needs a stored board"),
        ["missing board"] = (f => Edit(f, "content/levels.txt", "board-a", "board-z"), "no board board-z"),
        ["board nobody uses"] = (f => f["content/boards/board-c.txt"] = f["content/boards/board-a.txt"], "no puzzle uses this board"),
        ["board row too short"] = (f => Edit(f, "content/boards/board-a.txt", "ZZZZ\nWACB", "ZZZ\nWACB"), "is not 4x5 letters"),
        ["board row missing"] = (f => Edit(f, "content/boards/board-a.txt", "ZZZZ\nZZZZ\nwords", "ZZZZ\nwords"), "is not 4x5 letters"),
        ["board word not on the board"] = (f => Edit(f, "content/boards/board-a.txt", "ZZZZ\nWACB", "ZZZZ\nWACZ"), "WACB is not on the board"),
        ["board word readable twice"] = (f => Edit(f, "content/boards/board-a.txt", "ZZZZ\nZZZZ\nwords", "ZZZZ\nACAW\nwords"), "WACA reads in 2 places"),
        ["board word count unlike the plan"] = (f => Edit(f, "content/levels.txt", "3 4x5 2", "3 4x5 3"), "has 2 words but levels.txt:3 says 3"),
        ["board word outside its theme"] = (f => Edit(f, "content/levels.txt", "theme-02 board-a", "theme-09 board-a"), "WACA is not a word of theme theme-09"),
        ["daily puzzle of one word"] = (f => Edit(f, "content/daily.txt", "100 4x5 2", "100 4x5 1"), "at least 2 words"),
        ["daily list short of a year"] = (f => Edit(f, "content/daily.txt", "465 4x5 2 regular theme-60\n", ""), "[dailyPuzzles2] holds 365 puzzles"),
        ["daily theme again across the year's end"] = (f => Edit(f, "content/daily.txt", "465 4x5 2 regular theme-60", "465 4x5 2 regular theme-01"), "theme theme-01 was used 2 puzzles earlier"),
        ["unknown daily list"] = (f => Edit(f, "content/daily.txt", "[dailyPuzzles]", "[weeklyPuzzles]"), "unknown section [weeklyPuzzles]"),
        ["level in no chapter of the second list"] = (f => Edit(f, "content/chapters2.txt", "1 1 20", "1 2 20"), "1 levels are in no chapter, the first 1"),
        ["unknown colour scheme"] = (f => Edit(f, "content/chapters.txt", "purple", "teal"), "colour scheme \"teal\""),
        ["missing background picture"] = (f => Edit(f, "content/chapters2.txt", "bg_one", "bg_two"), "no picture Content/Backgrounds/bg_two.png"),
        ["chapter id twice"] = (f => f["content/chapters.txt"] += "1 21 20 pink Backgrounds/bg_one Second\n", "chapter id 1 appears twice"),
        ["dictionary word of three letters"] = (f => Edit(f, "content/dictionary.txt", "APPLE", "APE"), "APE has 3 letters"),
        ["dictionary word in small letters"] = (f => Edit(f, "content/dictionary.txt", "APPLE", "apple"), "\"apple\" is not capital letters A-Z"),
        ["dictionary word twice"] = (f => Edit(f, "content/dictionary.txt", "CHERRY", "BANANA"), "BANANA appears twice"),
        ["blocked dictionary word"] = (f => Edit(f, "content/dictionary.txt", "CHERRY", "BLEAKER"), "BLEAKER is on the block list"),
        ["missing source file"] = (f => f.Remove("content/chapters2.txt"), "chapters2.txt: missing"),
        ["generation that cannot place every word"] = (f =>
        {
            // Five-letter words fit a 4 x 5 grid only upright, one per column: four at most.
            var words = Enumerable.Range(0, 10).Select(j => "QUAK" + (char)('A' + j));
            // The whole theme is replaced, so this assigns the text instead of calling Edit. The
            // ten words, QUAKA to QUAKJ, are twice the five that level 1 is about to ask for,
            // which is the size of pool the case "pool under twice the words" shows to be needed.
            f[ContentTree.ThemePath(0)] = "title: Tall\n" + string.Join("\n", words) + "\n";
            // The ids in levels.txt are 1 to 3, so this text is found only in its first line, the
            // one the message names. In levels2.txt it would also match inside the line of level
            // 11.
            Edit(f, "content/levels.txt", "1 4x5 2", "1 4x5 5");
        }, "levels.txt:1: a seeded generation placed only 4 of 5 words"),
    };

    /// <summary>
    /// Only the names go to the theory, since xUnit can list and rerun a test by a string but not
    /// by a delegate. A new entry in the table becomes a test without further change.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Cases.Keys);

    [Fact]
    public void SoundContentHasNoFaults()
    {
        // The fault cases rest on this one: if the untouched tree had faults, a case could find
        // its message without its edit having caused it.
        Assert.Empty(ContentValidator.Validate(tree.Load()));
    }

    /// <summary>
    /// Two cases traced: puzzle 465 is the last of 366, and giving it theme-01 is refused because
    /// the list runs on into its own start, where theme-01 comes second, two puzzles later. A last
    /// board row of ACAW holds WACA backwards, beside the one in the top row, hence two places.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultNames))]
    public void RefusesFault(string name)
    {
        var (plant, message) = Cases[name];
        plant(tree.Files);

        var faults = ContentValidator.Validate(tree.Load());

        // One match is enough, as an edit may bring other faults with it. The text compared is the
        // fault's ToString, so cases can include the file and line, as in "levels.txt:1:".
        Assert.Contains(faults, f => f.ToString().Contains(message, StringComparison.Ordinal));
    }

    public void Dispose() => tree.Dispose();

    private static void Edit(Dictionary<string, string> files, string path, string from, string to)
    {
        // Replace returns the text unchanged when it finds nothing. Without this check, a case
        // that no longer fits the fixture would plant no fault and fail later with a misleading
        // result.
        Assert.Contains(from, files[path]);
        // Every occurrence changes, not just the first: "100 4x5 2" in daily.txt is found in the
        // line of puzzle 100 and also within that of 1100. Give enough of the line when only one
        // should change.
        files[path] = files[path].Replace(from, to, StringComparison.Ordinal);
    }
}
