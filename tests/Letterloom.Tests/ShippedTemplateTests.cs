using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.Engine.Hosting;
using Letterloom.Engine.Templates;
using Letterloom.History;
using Letterloom.Platform;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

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
        ProvideServices(host.Root);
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

    /// <summary>What the screens ask their scene for, made as the root object makes it (the history loaded with no player), without a backend, a store or ads.</summary>
    private static void ProvideServices(Node root)
    {
        var app = new App(new SystemDataManager(), new LocalStateManager(""));
        var backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(), TimeProvider.System, new GameThreadRunner()), null);
        var saves = new LocalRemoteStateManager(app, backend, TimeProvider.System);
        var ads = new AdPlacement(app, null, AdConfig.Default);
        var comfort = new ComfortOptions(ComfortSettings.Defaults, null);
        root.AddComponent<Dependencies>()
            .Provide(app)
            .Provide(PlatformServices.None)
            .Provide(saves)
            .Provide(ads)
            .Provide(new DailyEventManager(app, TimeProvider.System))
            .Provide(new HistoryKeeper(TimeProvider.System, _ => true))
            .Provide(new ScreenStack(root, root))
            .Provide(new StoreManager(app, backend, saves, null, TimeProvider.System, ads))
            .Provide(comfort)
            .Provide(new Narrator(null, comfort));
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
