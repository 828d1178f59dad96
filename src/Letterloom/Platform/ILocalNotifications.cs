namespace Letterloom.Platform;

/// <summary>The platform's local notification service: reminders shown while the game is in the background or closed.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);

    /// <summary>Cancels every pending notification of the app.</summary>
    void CancelAll();
}
