using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.History;
using Letterloom.Platform;
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.Testing;

/// <summary>
/// What the screens ask their scene for, made as the root object makes it but without a backend,
/// a store or ads. The player's history is not loaded; whoever reads it loads it.
/// </summary>
internal sealed class ScreenServices
{
    private ScreenServices(TimeProvider clock, Node content)
    {
        Daily = new DailyEventManager(clock);
        History = new HistoryKeeper(clock, Daily.OffersDailyPuzzle);
        Screens = new ScreenStack(content, content);
    }

    public DailyEventManager Daily { get; }

    public ScreenStack Screens { get; }

    public HistoryKeeper History { get; }

    /// <summary>
    /// Provides them on <paramref name="root"/>, whose <paramref name="content"/> holds the screens,
    /// with the <paramref name="comfort"/> choices (else the defaults).
    /// </summary>
    public static ScreenServices Provide(Node root, Node content, TimeProvider clock, ComfortSettings? comfort = null)
    {
        var services = new ScreenServices(clock, content);
        var backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(), clock, new GameThreadRunner()), null);
        var saves = new LocalRemoteStateManager(backend, clock);
        var ads = new AdPlacement(null, AdConfig.Default);
        var options = new ComfortOptions(comfort ?? ComfortSettings.Defaults, null);
        root.AddComponent<Dependencies>()
            .Provide(saves)
            .Provide(ads)
            .Provide(new StoreManager(backend, saves, null, clock, ads))
            .Provide(services.Daily)
            .Provide(services.History)
            .Provide(services.Screens)
            .Provide(new DeviceManager(null, root))
            .Provide(options)
            .Provide(new Narrator(null, options));
        return services;
    }
}
