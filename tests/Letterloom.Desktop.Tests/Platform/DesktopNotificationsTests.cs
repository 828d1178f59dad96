/*
 * Tests the desktop reminder schedule, which DesktopNotifications keeps in a file in the data
 * folder, and the function that shows a reminder through notify-send or the log. A new Service()
 * over the same folder plays the part of the next run of the game. The fake clock and the shown
 * list are shared by the services of one test, so time moves only through Advance and every title
 * shown ends up in one list. Due reminders are shown by DeliverDue, or by the timer that
 * StartDelivering sets.
 */
using Letterloom.Desktop.Platform;
using Letterloom.Platform;
using Letterloom.Root;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Desktop.Tests.Platform;

public sealed class DesktopNotificationsTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 9, 0, 0, TimeSpan.Zero);

    private readonly ScratchRun run = new();
    private readonly FakeTimeProvider clock = new(Now);
    private readonly List<string> shown = [];

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheScheduleOutlivesTheRunAndEachDueReminderIsShownOnceEarliestFirst()
    {
        using (var first = Service())
        {
            // Scheduled out of order on purpose, so that the order checked below must come from
            // sorting by time.
            first.Schedule(Reminder("day two", 2));
            first.Schedule(Reminder("day one", 1));
            first.Schedule(Reminder("day three", 3));
        }

        using var next = Service();
        Assert.Equal(["day one", "day two", "day three"], next.Pending.Select(n => n.Title));

        // The clock now stands exactly at the second reminder's time, so a reminder counts as due
        // at its moment, not just after it.
        clock.Advance(TimeSpan.FromDays(2));
        next.DeliverDue();
        // The second call must add nothing: a shown reminder has left the schedule.
        next.DeliverDue();

        Assert.Equal(["day one", "day two"], shown);
        // Another service reads the file afresh, which proves that delivery removed the shown
        // reminders there too, not only in memory.
        using var after = Service();
        Assert.Equal(["day three"], after.Pending.Select(n => n.Title));
    }

    [Fact]
    public void CancellingAllClearsTheKeptSchedule()
    {
        using (var first = Service())
        {
            first.Schedule(Reminder("day one", 1));
            first.CancelAll();
        }

        using var next = Service();
        // Well past the cancelled reminder's time, so it would be shown if the file still held it.
        clock.Advance(TimeSpan.FromDays(5));
        next.DeliverDue();

        Assert.Empty(next.Pending);
        Assert.Empty(shown);
    }

    [Fact]
    public void ARunningServiceShowsRemindersAsTheyFallDue()
    {
        using var service = Service();
        service.Schedule(Reminder("day one", 1));
        service.StartDelivering(TimeSpan.FromMinutes(1));

        // The fake clock runs due timer callbacks inside Advance, so the result can be checked
        // without waiting.
        clock.Advance(TimeSpan.FromDays(1));

        Assert.Equal(["day one"], shown);
    }

    [Fact]
    public void ADamagedScheduleFileIsAnEmptyScheduleAndAnUnregisteredChannelGetsNothing()
    {
        Directory.CreateDirectory(run.DataFolder);
        File.WriteAllText(Path.Combine(run.DataFolder, DesktopNotifications.ScheduleFile), "{ not json");

        // Built without Service(), which would register the channel. The reminder below is due at
        // once, yet it must not even become pending.
        using var service = new DesktopNotifications(run.DataFolder, clock, shown.Add);
        service.Schedule(new ScheduledNotification("2", "elsewhere", Now));

        Assert.Empty(service.Pending);
        Assert.Contains(run.Logs, l => l.StartsWith("Cannot read the reminder schedule", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover wrong JSON kinds, missing or mistyped titles, and missing or unreadable
    /// times. The two bad titles carry a time an hour before Now, so they would be shown at the
    /// first delivery if they were accepted.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("1")]
    [InlineData("\"soon\"")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{ \"ChannelID\": \"1\", \"Title\": null, \"FireTime\": \"2026-12-23T08:00:00+00:00\" }")]
    [InlineData("{ \"ChannelID\": \"1\", \"Title\": 5, \"FireTime\": \"2026-12-23T08:00:00+00:00\" }")]
    [InlineData("{ \"ChannelID\": \"1\", \"Title\": \"no time\" }")]
    [InlineData("{ \"ChannelID\": \"1\", \"Title\": \"bad time\", \"FireTime\": \"tomorrow\" }")]
    public void AnEntryThatIsNoReminderIsSkippedAndSaidSoInOneLineAndTheOthersAreKept(string entry)
    {
        Directory.CreateDirectory(run.DataFolder);
        // The bad entry stands first, so reading has to go on past it to reach the good one, which
        // falls due a day after Now.
        File.WriteAllText(Path.Combine(run.DataFolder, DesktopNotifications.ScheduleFile),
            "[" + entry + ", { \"ChannelID\": \"1\", \"Title\": \"day one\", \"FireTime\": \"2026-12-24T09:00:00+00:00\" }]");

        using var service = Service();
        service.DeliverDue();
        clock.Advance(TimeSpan.FromDays(1));
        service.DeliverDue();

        Assert.Equal(["day one"], shown);
        // Single also proves that the line is not repeated by the second delivery.
        Assert.Single(run.Logs, l => l.EndsWith(": 1 of its 2 entries are no reminder and are skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void NotifySendGetsTheTitleAsOneArgumentUntouchedByAnyShell()
    {
        // A shell script stands in for notify-send.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(run.DataFolder, "bin");
        Directory.CreateDirectory(folder);
        var received = Path.Combine(folder, "received");
        // The script writes to a temporary name and then renames it, so the awaited file appears
        // only once it is complete.
        StandInProgram.Write(Path.Combine(folder, DesktopNotificationService.Program),
            "for a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"" + received + ".tmp\"\nmv \"" + received + ".tmp\" \"" + received + "\"");
        const string Title = "Have you tried $(touch pwned); `id` > x?";

        DesktopNotificationService.Find(folder)(Title);

        var limit = DateTime.UtcNow.AddSeconds(10);
        // The call does not report when the program ends, so the test polls for up to ten seconds;
        // if the file never comes, reading it below fails the test.
        while (!File.Exists(received) && DateTime.UtcNow < limit)
        {
            Thread.Sleep(10);
        }

        Assert.Equal(["--app-name=Letterloom", "Letterloom", Title], File.ReadAllLines(received));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void WithoutNotifySendRemindersGoToTheLog()
    {
        // The data folder holds no notify-send, so Find must return a function that logs the title
        // instead.
        DesktopNotificationService.Find(run.DataFolder)("Have you tried CAT?");

        Assert.Contains("Reminder: Have you tried CAT?", run.Logs);
    }

    private DesktopNotifications Service()
    {
        var service = new DesktopNotifications(run.DataFolder, clock, shown.Add);
        // Needed before anything is scheduled or delivered: reminders for an unregistered channel
        // are dropped.
        service.RegisterChannel(Notifier.Channel);
        return service;
    }

    private static ScheduledNotification Reminder(string title, int days) => new(Notifier.channelID, title, Now.AddDays(days));
}
