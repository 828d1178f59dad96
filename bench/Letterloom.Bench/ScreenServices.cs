using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.History;
using Letterloom.Platform;
using Letterloom.Shell;
using Letterloom.State;
using Letterloom.Store;

namespace Letterloom.Bench;

/// <summary>
/// What the screens ask their scene for, made as the root object makes it but without a backend,
/// a store or ads, for the given player with their history loaded, and provided on the node the benchmark's screens live under.
/// </summary>
internal sealed class ScreenServices
{
    public ScreenServices(Node content, TimeProvider clock, App app)
    {
        var backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(), clock, new GameThreadRunner()), null);
        var saves = new LocalRemoteStateManager(app, backend, clock);
        var ads = new AdPlacement(app, null, AdConfig.Default);
        Daily = new DailyEventManager(app, clock);
        Screens = new ScreenStack(content, content);
        var comfort = new ComfortOptions(ComfortSettings.Defaults, null);
        History = new HistoryKeeper(clock, Daily.OffersDailyPuzzle);
        History.Load(app.User);
        content.AddComponent<Dependencies>()
            .Provide(app)
            .Provide(PlatformServices.None)
            .Provide(saves)
            .Provide(ads)
            .Provide(new StoreManager(app, backend, saves, null, clock, ads))
            .Provide(Daily)
            .Provide(History)
            .Provide(Screens)
            .Provide(comfort)
            .Provide(new Narrator(null, comfort));
    }

    public DailyEventManager Daily { get; }

    public ScreenStack Screens { get; }

    /// <summary>The loaded player's history.</summary>
    public HistoryKeeper History { get; }
}
