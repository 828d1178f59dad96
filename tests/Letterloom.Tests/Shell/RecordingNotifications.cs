using Letterloom.Platform;

namespace Letterloom.Tests.Shell;

/// <summary>A notification service that keeps what it is asked to, as a platform would, until cancelled.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public List<NotificationChannel> Channels { get; } = [];

    /// <summary>The reminders still to come, in the order scheduled.</summary>
    public List<ScheduledNotification> Pending { get; } = [];

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public void Schedule(ScheduledNotification notification) => Pending.Add(notification);

    public void CancelAll() => Pending.Clear();
}
