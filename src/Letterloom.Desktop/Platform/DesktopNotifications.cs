using System.Text.Json;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Desktop.Platform;

/// <summary>
/// Local notifications on a computer: the schedule is kept in a file of the data directory, so
/// reminders survive the game closing, and each reminder whose time has come is shown once,
/// through <paramref name="show"/>, by <see cref="DeliverDue"/> (at start and then every minute
/// once <see cref="StartDelivering"/> runs). Safe to call from any thread.
/// </summary>
internal sealed class DesktopNotifications(string dataDirectory, TimeProvider clock, Action<string> show) : ILocalNotifications, IDisposable
{
    public const string ScheduleFile = "notifications.json";

    /// <summary>A schedule holds a reminder a word, a few kilobytes.</summary>
    private const int MaxBytes = 1024 * 1024;

    /// <summary>An entry without its channel, title or time is no reminder, whoever wrote it.</summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true };

    private readonly string path = Path.Combine(dataDirectory, ScheduleFile);
    private readonly Lock gate = new();
    private readonly Dictionary<string, NotificationChannel> channels = [];
    private List<ScheduledNotification>? pending;
    private ITimer? timer;

    /// <summary>The reminders still to come, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            lock (gate)
            {
                return [.. Loaded.OrderBy(n => n.FireTime)];
            }
        }
    }

    private List<ScheduledNotification> Loaded => pending ??= Read();

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (gate)
        {
            channels[channel.ID] = channel;
        }

        Log.Write("Notification channel " + channel.ID + ": " + channel.Name);
    }

    /// <summary>Keeps the reminder; one for a channel never registered is dropped, as the platform would.</summary>
    public void Schedule(ScheduledNotification notification)
    {
        lock (gate)
        {
            if (!channels.ContainsKey(notification.ChannelID))
            {
                Log.Write("Notification channel " + notification.ChannelID + " is not registered: '" + notification.Title + "' dropped");
                return;
            }

            Loaded.Add(notification);
            Write();
        }
    }

    public void CancelAll()
    {
        lock (gate)
        {
            Loaded.Clear();
            Write();
        }
    }

    /// <summary>Shows, earliest first, every reminder whose time has come, and forgets it.</summary>
    public void DeliverDue()
    {
        List<ScheduledNotification> due;
        lock (gate)
        {
            var now = clock.GetUtcNow();
            due = [.. Loaded.Where(n => n.FireTime <= now).OrderBy(n => n.FireTime)];
            if (due.Count == 0)
            {
                return;
            }

            Loaded.RemoveAll(due.Contains);
            Write();
        }

        foreach (var notification in due)
        {
            show(notification.Title);
        }
    }

    /// <summary>Delivers what is due now and then every <paramref name="period"/> until disposed.</summary>
    public void StartDelivering(TimeSpan period)
    {
        timer?.Dispose();
        timer = clock.CreateTimer(_ => DeliverDue(), null, TimeSpan.Zero, period);
    }

    public void Dispose() => timer?.Dispose();

    private List<ScheduledNotification> Read()
    {
        try
        {
            return BoundedFile.Read(path, MaxBytes) is { } bytes ? Reminders(JsonSerializer.Deserialize<List<JsonElement>>(bytes, Json) ?? []) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Write("Cannot read the reminder schedule " + path + ": " + e.Message);
            return [];
        }
    }

    /// <summary>The entries that are reminders; the others are skipped, and said so in one line, so one bad entry costs only itself.</summary>
    private List<ScheduledNotification> Reminders(List<JsonElement> entries)
    {
        var reminders = new List<ScheduledNotification>(entries.Count);
        foreach (var entry in entries)
        {
            try
            {
                if (entry.Deserialize<ScheduledNotification>(Json) is { } reminder)
                {
                    reminders.Add(reminder);
                }
            }
            catch (JsonException)
            {
                // Counted below with the null ones.
            }
        }

        if (reminders.Count < entries.Count)
        {
            Log.Write("The reminder schedule " + path + ": " + (entries.Count - reminders.Count) + " of its " + entries.Count + " entries are no reminder and are skipped");
        }

        return reminders;
    }

    /// <summary>Written through a temporary file, so a crash leaves the old schedule or the new one.</summary>
    private void Write()
    {
        try
        {
            DurableFile.Write(path, stream => JsonSerializer.Serialize(stream, pending, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("Cannot write the reminder schedule " + path + ": " + e.Message);
        }
    }
}
