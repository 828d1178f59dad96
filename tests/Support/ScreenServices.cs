using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.History;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.Testing;

/// <summary>
/// What the screens ask their scene for, made as the root object makes it but without a backend,
/// a store or ads. The player's history is not loaded; whoever reads it loads it.
/// </summary>
internal sealed class ScreenServices
{
    private ScreenServices(App app, TimeProvider clock, Node content)
    {
        Daily = new DailyEventManager(app, clock);
        History = new HistoryKeeper(clock, Daily.OffersDailyPuzzle);
        Screens = new ScreenStack(content, content);
        Opens = new GameScreens(Screens, History);
    }

    public DailyEventManager Daily { get; }

    public ScreenStack Screens { get; }

    public HistoryKeeper History { get; }

    /// <summary>The game's screens, as the screens open one another.</summary>
    public GameScreens Opens { get; }

    /// <summary>
    /// Provides them on <paramref name="root"/>, whose <paramref name="content"/> holds the screens,
    /// for <paramref name="app"/>'s player, with the <paramref name="comfort"/> choices (else the defaults).
    /// </summary>
    public static ScreenServices Provide(Node root, Node content, TimeProvider clock, App app, ComfortSettings? comfort = null)
    {
        var services = new ScreenServices(app, clock, content);
        var backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(), clock, new GameThreadRunner()), null);
        var saves = new LocalRemoteStateManager(app, backend, clock);
        var ads = new AdPlacement(app, null, AdConfig.Default);
        var options = new ComfortOptions(comfort ?? ComfortSettings.Defaults, null);
        root.AddComponent<Dependencies>()
            .Provide(app)
            .Provide(PlatformServices.None)
            .Provide(saves)
            .Provide(ads)
            .Provide(new StoreManager(app, backend, saves, null, clock, ads))
            .Provide(services.Daily)
            .Provide(services.History)
            .Provide(services.Screens)
            .Provide<IScreens>(services.Opens)
            .Provide(new DeviceManager(app, null, root))
            .Provide(options)
            .Provide(new Narrator(null, options));
        return services;
    }
}
