using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Comfort;
using Letterloom.Daily;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Shell;
using Letterloom.Store;

namespace Letterloom.Bench;

/// <summary>
/// What the screens ask their scene for, made as the root object makes it but without a backend,
/// a store or ads, and provided on the node the benchmark's screens live under.
/// </summary>
internal sealed class ScreenServices
{
    public ScreenServices(Node content, TimeProvider clock)
    {
        var backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(), clock, new GameThreadRunner()), null);
        var saves = new LocalRemoteStateManager(backend, clock);
        var ads = new AdPlacement(null, AdConfig.Default);
        Daily = new DailyEventManager(clock);
        Screens = new ScreenStack(content, content);
        var comfort = new ComfortOptions(ComfortSettings.Defaults, null);
        content.AddComponent<Dependencies>()
            .Provide(saves)
            .Provide(ads)
            .Provide(new StoreManager(backend, saves, null, clock, ads))
            .Provide(Daily)
            .Provide(Screens)
            .Provide(comfort)
            .Provide(new Narrator(null, comfort));
    }

    public DailyEventManager Daily { get; }

    public ScreenStack Screens { get; }
}
