using Letterloom.Desktop.Platform;
using Letterloom.Desktop.Purchasing;
using Letterloom.Desktop.SandboxAds;
using Letterloom.Desktop.Settings;
using Letterloom.Engine.Scenes;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Desktop;

/// <summary>The game in the window: the desktop's stand-ins for the phone's platform services, and the game's root object.</summary>
internal sealed class DesktopGame : IDisposable
{
    /// <summary>How often reminders whose time has come are looked for while the game runs.</summary>
    private static readonly TimeSpan ReminderCheck = TimeSpan.FromMinutes(1);

    private readonly DesktopNotifications notifications;
    private readonly SpeechDispatcherSpeech speech;

    private DesktopGame(DesktopNotifications notifications, SpeechDispatcherSpeech speech, SandboxStore store, AppGlobals root)
    {
        this.notifications = notifications;
        this.speech = speech;
        Store = store;
        Root = root;
    }

    /// <summary>The game's root object.</summary>
    public AppGlobals Root { get; }

    /// <summary>The desktop's purchasing service.</summary>
    public SandboxStore Store { get; }

    /// <summary>Makes the root object on <paramref name="scene"/>; the game starts before the first frame.</summary>
    /// <exception cref="IOException">The sandbox store's key cannot be read or made.</exception>
    /// <param name="backendAddress">Where the backend calls go; null for none.</param>
    /// <param name="gameData">The game data as far as the host has read it ahead; absent, the game reads it as it starts.</param>
    public static DesktopGame Start(
        Scene scene, string dataDirectory, bool debug, SettingValues settings, TimeProvider clock, IScreenCapture screenCapture, IClipboard clipboard,
        string? backendAddress, SystemDataManager? gameData = null)
    {
        var store = SandboxStore.Open(dataDirectory, SandboxStoreSettings.From(settings), clock, Console.Error);
        var notifications = new DesktopNotifications(dataDirectory, clock, DesktopNotificationService.Find());
        notifications.StartDelivering(ReminderCheck);
        var gameThread = new GameThreadRunner();
        var speech = new SpeechDispatcherSpeech();
        var root = AppGlobals.Create(scene.Root, debug, new PlatformServices
        {
            DataDirectory = dataDirectory,
            BackendAddress = backendAddress,
            GameThread = gameThread,
            Clock = clock,
            DeviceHelper = new FileDeviceHelper(dataDirectory),
            Notifications = notifications,
            Reviews = new WindowReviewService(),
            Social = new LoggingSocialPlatform(),
            UrlOpener = new XdgUrlOpener(gameThread),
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
            Comfort = ComfortSettingTexts.From(settings),
            SaveComfort = new ComfortSettingsWriter(Path.Combine(dataDirectory, SettingsFile.Name), ComfortSettingTexts.From(settings)).Save,
            Speech = speech,
        }, gameData is null ? null : new App(gameData, new LocalStateManager(dataDirectory)));
        return new DesktopGame(notifications, speech, store, root);
    }

    public void Dispose()
    {
        notifications.Dispose();
        speech.Dispose();
        Store.Dispose();
    }
}
