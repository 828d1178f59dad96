namespace Letterloom.Engine;

/// <summary>
/// Files the game loads by resource path ("data", "Sound/tap", "Content/bg_daily5"), found
/// under one assets folder. A path names no extension; each kind of resource adds its own.
/// </summary>
public static class Resources
{
    private static string? root;

    /// <summary>
    /// The assets folder. Unless a host sets it, the nearest "assets" folder at or above the
    /// program's own folder, so a built program and its tests find the repository's assets.
    /// </summary>
    public static string Root
    {
        get => root ??= FindAssetsFolder();
        set => root = value;
    }

    /// <summary>The file behind a resource path with the given extension (".png", ".wav" …).</summary>
    public static string FilePath(string path, string extension) =>
        Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>The bytes of a resource, or null when there is no such resource.</summary>
    public static byte[]? ReadBytes(string path, string extension)
    {
        var file = FilePath(path, extension);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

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
}
