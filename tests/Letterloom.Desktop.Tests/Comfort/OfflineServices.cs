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

namespace Letterloom.Desktop.Tests.Comfort;

/// <summary>What the screens ask their scene for, made as the root object makes it (the player's history not loaded) but without a backend, a store or ads.</summary>
internal static class OfflineServices
{
    /// <summary>Provides them on <paramref name="root"/>, whose <paramref name="content"/> holds the screens, for <paramref name="app"/>'s player, with the <paramref name="choices"/> of comfort (else the defaults).</summary>
    public static void Provide(Node root, Node content, App app, ComfortSettings? choices = null)
    {
        var clock = TimeProvider.System;
        var backend = new BrambleAPI(new APIHelper(APIHelper.CreateClient(), clock, new GameThreadRunner()), null);
        var saves = new LocalRemoteStateManager(app, backend, clock);
        var ads = new AdPlacement(app, null, AdConfig.Default);
        var comfort = new ComfortOptions(choices ?? ComfortSettings.Defaults, null);
        var daily = new DailyEventManager(app, clock);
        root.AddComponent<Dependencies>()
            .Provide(app)
            .Provide(PlatformServices.None)
            .Provide(saves)
            .Provide(ads)
            .Provide(new StoreManager(app, backend, saves, null, clock, ads))
            .Provide(daily)
            .Provide(new HistoryKeeper(clock, daily.OffersDailyPuzzle))
            .Provide(new ScreenStack(content, content))
            .Provide(new DeviceManager(app, null, root))
            .Provide(comfort)
            .Provide(new Narrator(null, comfort));
    }
}
