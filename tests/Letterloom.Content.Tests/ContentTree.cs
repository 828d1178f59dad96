using System.Text;
using Letterloom.Content.Sources;

namespace Letterloom.Content.Tests;

/// <summary>
/// A small repository of content that passes every check: 61 themes of six four-letter words,
/// three levels per level list (the last of them on a stored board), one chapter per chapter
/// list, 366 daily puzzles per daily list and a short dictionary. A test edits one file of
/// <see cref="Files"/> to plant a fault, then writes the tree to a folder of its own.
/// </summary>
public sealed class ContentTree : IDisposable
{
    /// <summary>366 is six times 61, so the daily lists can deal the themes round evenly.</summary>
    public const int ThemeCount = 61;

    private readonly List<string> folders = [];

    /// <summary>The files by path below the repository root ("content/levels.txt").</summary>
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public ContentTree()
    {
        for (var i = 0; i < ThemeCount; i++)
        {
            Files[ThemePath(i)] = "# a theme of the fixture\ntitle: Theme " + i + "\n" + string.Join("\n", ThemeWords(i)) + "\n";
        }

        Files["content/levels.txt"] = "1 4x5 2 regular theme-00\n2 4x5 2 regular theme-01\n3 4x5 2 hidden theme-02 board-a\n";
        Files["content/levels2.txt"] = "11 4x5 2 regular theme-03\n12 4x5 2 regular theme-04\n13 4x5 2 regular theme-05 board-b\n";
        Files["content/boards/board-a.txt"] = Board(2);
        Files["content/boards/board-b.txt"] = Board(5);
        Files["content/chapters.txt"] = "1 1 20 purple Backgrounds/bg_one First Steps\n";
        Files["content/chapters2.txt"] = "1 1 20 green Backgrounds/bg_one First Steps\n";
        Files["assets/Content/Backgrounds/bg_one.png"] = "";
        Files["content/daily.txt"] = "[dailyPuzzles2]\n" + DailyLines(100) + "[dailyPuzzles]\n" + DailyLines(1000);
        Files["content/dictionary.txt"] = "# bonus words\nAPPLE\nBANANA\nCHERRY\n";
        Files["content/blocklist.txt"] = "GRIM\nBLEAK*\n";
    }

    public static string ThemePath(int i) => "content/themes/theme-" + i.ToString("00") + ".txt";

    /// <summary>Six distinct four-letter words per theme: W, the theme's number in two letters, then A to F.</summary>
    public static List<string> ThemeWords(int i) =>
        Enumerable.Range(0, 6).Select(j => new string(['W', (char)('A' + i / 26), (char)('A' + i % 26), (char)('A' + j)])).ToList();

    /// <summary>Writes the files to a new folder and returns the repository root.</summary>
    public string Write()
    {
        var root = Path.Combine(Path.GetTempPath(), "letterloom-content-" + Guid.NewGuid().ToString("N"));
        folders.Add(root);
        foreach (var (path, text) in Files)
        {
            var file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        return root;
    }

    public ContentSources Load()
    {
        var root = Write();
        return ContentSources.Load(Path.Combine(root, "content"), Path.Combine(root, "assets"));
    }

    public void Dispose()
    {
        foreach (var folder in folders.Where(Directory.Exists))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A 4 x 5 board holding the theme's first two words on rows 0 and 2, each readable once.</summary>
    private static string Board(int theme)
    {
        var words = ThemeWords(theme);
        return "rows:\n" + words[0] + "\nZZZZ\n" + words[1] + "\nZZZZ\nZZZZ\nwords:\n" + words[0] + "\n" + words[1] + "\n";
    }

    private static string DailyLines(int idBase)
    {
        var text = new StringBuilder();
        for (var i = 0; i < 366; i++)
        {
            text.Append(idBase + i).Append(" 4x5 2 regular theme-").Append((i % ThemeCount).ToString("00")).Append('\n');
        }

        return text.ToString();
    }
}
