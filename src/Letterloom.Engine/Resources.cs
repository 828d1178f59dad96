namespace Letterloom.Engine;

/// <summary>
/// Files the game loads by resource path ("data", "Sound/tap", "Content/bg_daily5"), found
/// under one assets folder. A path names no extension; each kind of resource adds its own.
/// A path may stand for another: each line "path = target" of the folder's aliases.txt makes
/// the first load the file of the second, so many paths can share one file.
/// </summary>
public static class Resources
{
    public const string AliasFile = "aliases.txt";

    private static readonly Folder Process = new();
    private static readonly AsyncLocal<Folder?> Isolated = new();

    /// <summary>
    /// The assets folder. Unless a host sets it, the nearest "assets" folder at or above the
    /// program's own folder, so a built program and its tests find the repository's assets.
    /// </summary>
    public static string Root
    {
        get
        {
            var folder = Current;
            return folder.Root ??= FindAssetsFolder();
        }
        set
        {
            var folder = Current;
            folder.Root = value;
            folder.Aliases = null;
        }
    }

    private static Folder Current => Isolated.Value ?? Process;

    /// <summary>The file behind a resource path with the given extension (".png", ".wav" …).</summary>
    public static string FilePath(string path, string extension) =>
        Path.Combine(Root, Resolve(path).Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>The resource a path loads: its alias's target, or the path itself.</summary>
    public static string Resolve(string path)
    {
        // Read once per folder; threads that race here read the same file and keep equal tables.
        var folder = Current;
        var table = folder.Aliases ??= ReadAliases(Root);
        return table.GetValueOrDefault(path, path);
    }

    /// <summary>The bytes of a resource, or null when there is no such resource.</summary>
    public static byte[]? ReadBytes(string path, string extension)
    {
        var file = FilePath(path, extension);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    /// <summary>The aliases of an assets folder; a line that is not "path = target" (or a comment) fails loudly.</summary>
    public static IReadOnlyDictionary<string, string> ReadAliases(string folder)
    {
        var file = Path.Combine(folder, AliasFile);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file))
        {
            return table;
        }

        var number = 0;
        foreach (var line in File.ReadLines(file))
        {
            number++;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(" = ");
            if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0 || !table.TryAdd(parts[0], parts[1]))
            {
                throw new InvalidDataException(file + " line " + number + ": want one \"path = target\" per path, not '" + line + "'");
            }
        }

        return table;
    }

    /// <summary>
    /// Gives the calling flow, and the threads and tasks it starts from now on, an assets folder
    /// of its own, found as at start until it is set; the rest of the process keeps the one it has,
    /// so runs side by side in one process (tests) can each load from a folder of their own.
    /// </summary>
    public static void Isolate() => Isolated.Value = new Folder();

    private static string FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(
            "No assets folder at or above " + AppContext.BaseDirectory + "; set Resources.Root.");
    }

    private sealed class Folder
    {
        public string? Root { get; set; }

        public IReadOnlyDictionary<string, string>? Aliases { get; set; }
    }
}
