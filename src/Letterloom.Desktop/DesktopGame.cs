using Letterloom.Ads;
using Letterloom.Desktop.Platform;
using Letterloom.Desktop.Purchasing;
using Letterloom.Desktop.SandboxAds;
using Letterloom.Desktop.Settings;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop;

/// <summary>The game in the window: the desktop's stand-ins for the phone's platform services, and the game's root object.</summary>
internal sealed class DesktopGame : IDisposable
{
    /// <summary>How often reminders whose time has come are looked for while the game runs.</summary>
    private static readonly TimeSpan ReminderCheck = TimeSpan.FromMinutes(1);

    private readonly DesktopNotifications notifications;

    private DesktopGame(DesktopNotifications notifications, SandboxStore store)
    {
        this.notifications = notifications;
        Store = store;
    }

    /// <summary>The desktop's purchasing service.</summary>
    public SandboxStore Store { get; }

    /// <summary>Makes the root object on <paramref name="scene"/>; the game starts before the first frame.</summary>
    /// <exception cref="IOException">The sandbox store's key cannot be read or made.</exception>
    public static DesktopGame Start(
        Scene scene, string dataDirectory, bool debug, SettingValues settings, TimeProvider clock, IScreenCapture screenCapture, IClipboard clipboard)
    {
        var store = SandboxStore.Open(dataDirectory, SandboxStoreSettings.From(settings), clock, Console.Error);
        var notifications = new DesktopNotifications(dataDirectory, clock, DesktopNotificationService.Find());
        notifications.StartDelivering(ReminderCheck);
        AppGlobals.Create(scene.Root, debug, new PlatformServices
        {
            DataDirectory = dataDirectory,
            Clock = clock,
            DeviceHelper = new FileDeviceHelper(dataDirectory),
            Notifications = notifications,
            Reviews = new WindowReviewService(),
            Social = new LoggingSocialPlatform(),
            UrlOpener = new XdgUrlOpener(),
            Clipboard = clipboard,
            Purchasing = store,
            SupportAddress = settings.Get(DesktopSettings.SupportAddress),
            Ads = new SandboxAdNetwork(SandboxAdSettings.From(settings), new Random()),
            AdUnits = new AdConfig
            {
                preGame = settings.Get(DesktopSettings.PreGameAdUnit),
                inGame = settings.Get(DesktopSettings.InGameAdUnit),
                banner = settings.Get(DesktopSettings.BannerAdUnit),
            },
            ScreenCapture = screenCapture,
            ScreenshotPrefix = Path.Combine(dataDirectory, settings.Get(DesktopSettings.ScreenshotPrefix)),
        });
        return new DesktopGame(notifications, store);
    }

    public void Dispose()
    {
        notifications.Dispose();
        Store.Dispose();
    }
}
