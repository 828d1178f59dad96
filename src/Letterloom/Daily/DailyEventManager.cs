using Letterloom.Backend.Experiments;
using Letterloom.Engine;
using Letterloom.State;

namespace Letterloom.Daily;

/// <summary>
/// Holds the event calendar and the event in memory, and decides when this month's event
/// starts. The event in memory is not saved: <see cref="Load"/> rebuilds it from the progress.
/// The root object owns the one of a run.
/// </summary>
/// <param name="app">The player whose progress the events read and change.</param>
/// <param name="clock">The device's clock, whose local date decides the month and the day.</param>
public sealed class DailyEventManager(App app, TimeProvider clock)
{
    /// <summary>The lowest level at which an event starts.</summary>
    public const int MinLevel = Experiment312_DailyEvent.MinLevel;

    public static readonly IReadOnlyDictionary<int, DailyEventEntry> events = DailyEventCalendar.Events;

    private bool shortListReported;

    /// <summary>The player whose progress the events read and change.</summary>
    public App App { get; } = app;

    /// <summary>The event in memory: absent, or possibly one whose month is over.</summary>
    public DailyEvent? CurrentEvent { get; private set; }

    /// <summary>The device's local date and time now, which decides the month and the day.</summary>
    public DateTimeOffset LocalNow => clock.GetLocalNow();

    /// <summary>The event id of the local month now.</summary>
    public int ActiveEventID
    {
        get
        {
            var now = LocalNow;
            return DailyEventCalendar.EventID(now.Year, now.Month);
        }
    }

    /// <summary>The event of <paramref name="id"/>, or none when the calendar has no entry for it.</summary>
    public DailyEvent? CreateEvent(int id) =>
        events.TryGetValue(id, out var entry) ? new DailyEvent(this, id, entry.Name, entry.ColorSchemeName) : null;

    /// <summary>
    /// Starts this month's event for a player who qualifies: in the event's variant, synced at
    /// least once, at the lowest level or above, with no progress of this month or a later one.
    /// </summary>
    public DailyEvent? StartEvent()
    {
        if (Experiment312_DailyEvent.Instance.State(App.User) is not { variant: 2 }
            || App.State.clientTime == 0
            || App.User.level < MinLevel)
        {
            return null;
        }

        var activeID = ActiveEventID;
        if (App.User.dailyEvent is { } progress && progress.id >= activeID)
        {
            return null;
        }

        var started = CreateEvent(activeID);
        if (started == null)
        {
            return null;
        }

        started.Start();
        CurrentEvent = started;
        return started;
    }

    /// <summary>Whether local day <paramref name="day"/> offered a daily puzzle: the calendar holds its month's event and the player is in the event's variant.</summary>
    public bool OffersDailyPuzzle(DateOnly day) =>
        events.ContainsKey(DailyEventCalendar.EventID(day.Year, day.Month)) && Experiment312_DailyEvent.Instance.EventsEnabled(App.User);

    /// <summary>Rebuilds the event in memory from the saved progress; run whenever the player is loaded or replaced.</summary>
    public void Load()
    {
        shortListReported = false;
        CurrentEvent = App.User.dailyEvent is { id: >= 1 } progress ? CreateEvent(progress.id) : null;
    }

    /// <summary>Opens the day of an active event, or starts this month's event when the one in memory is over or absent.</summary>
    public void Refresh()
    {
        if (CurrentEvent is { IsActive: true } active)
        {
            active.RefreshDay();
        }
        else
        {
            CurrentEvent = StartEvent() ?? CurrentEvent;
        }
    }

    /// <summary>Says once per loaded player why no daily puzzle is offered.</summary>
    internal void ReportShortList(int count)
    {
        if (shortListReported)
        {
            return;
        }

        shortListReported = true;
        Log.Write("Daily puzzles: the game data holds " + count + " of the " + DailyEvent.DaysInList
            + " the event needs; no daily puzzle is offered");
    }
}
