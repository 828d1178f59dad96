using Letterloom.Engine.Hosting;
using Letterloom.Engine.Templates;
using Letterloom.State;
using Letterloom.Testing;

namespace Letterloom.Tests;

/// <summary>
/// Every template the game ships loads, binds and wakes. It runs here rather than with the
/// engine because the templates name the game's own components, which only this process loads.
/// </summary>
public sealed class ShippedTemplateTests
{
    [Fact]
    public void EveryShippedTemplateInstantiates()
    {
        // Loads the game's assembly, whose component types the templates name.
        _ = typeof(global::Letterloom.PuzzleScreen.PuzzleView);
        var host = new HeadlessHost();
        ScreenServices.Provide(host.Root, host.Root, TimeProvider.System, new App(new SystemDataManager(), new LocalStateManager("")));
        var shipped = new TemplateLibrary { Folder = ShippedFolder() };
        host.Scene.Templates.Folder = shipped.Folder;
        var failures = new List<string>();
        foreach (var path in shipped.AllPaths())
        {
            try
            {
                shipped.Instantiate(path, host.Root).Destroy();
            }
            catch (Exception e)
            {
                failures.Add(path + ": " + e.Message);
            }
        }

        host.Step();
        Assert.NotEmpty(shipped.AllPaths());
        Assert.Empty(failures);
    }

    /// <summary>The repository's assets/templates folder, found above the test's own folder.</summary>
    internal static string ShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "templates");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets/templates above " + AppContext.BaseDirectory);
    }
}
