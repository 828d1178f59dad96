using Letterloom.Backend;
using Letterloom.Daily;
using Letterloom.Desktop.Platform;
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

    private DesktopGame(DesktopNotifications notifications)
    {
        this.notifications = notifications;
    }

    /// <summary>Makes the root object on <paramref name="scene"/>; the game starts before the first frame.</summary>
    public static DesktopGame Start(Scene scene, string dataDirectory, bool debug, SettingValues settings, TimeProvider clock)
    {
        DailyEventManager.Clock = clock;
        LocalRemoteStateManager.Clock = clock;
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
            SupportAddress = settings.Get(DesktopSettings.SupportAddress),
        });
        return new DesktopGame(notifications);
    }

    public void Dispose() => notifications.Dispose();
}
