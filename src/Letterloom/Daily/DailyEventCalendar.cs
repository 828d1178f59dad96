using System.Globalization;

namespace Letterloom.Daily;

/// <summary>The title and the colour scheme of a month's event; the event itself is made by <see cref="DailyEventManager.CreateEvent"/>.</summary>
public sealed record DailyEventEntry(string Name, string ColorSchemeName);

/// <summary>
/// The months that have a daily event, by event id (a count of calendar months, see
/// <see cref="EventID"/>). Compiled in: a month without an entry has no event.
/// </summary>
public static class DailyEventCalendar
{
    public const string SummerSchemeName = "green";

    /// <summary>The first and last months of the run of events from January 2026 to December 2030.</summary>
    public static readonly int FirstMonthlyEvent = EventID(2026, 1), LastMonthlyEvent = EventID(2030, 12);

    /// <summary>Neighbouring months never share a scheme, so each month's puzzles look new.</summary>
    private static readonly string[] MonthlySchemes = ["purple", "pink", "orange", "green"];

    public static readonly IReadOnlyDictionary<int, DailyEventEntry> Events = Build();

    /// <summary>The event id of a month: May 2021 is 5, January 2022 is 13.</summary>
    public static int EventID(int year, int month) => year * 12 + month - 24252;

    /// <summary>The month number, 1..12, of an event id.</summary>
    public static int Month(int eventID) => ((eventID - 1) % 12 + 12) % 12 + 1;

    /// <summary>The year of an event id.</summary>
    public static int Year(int eventID) => (eventID + 24252 - Month(eventID)) / 12;

    private static Dictionary<int, DailyEventEntry> Build()
    {
        var events = new Dictionary<int, DailyEventEntry>
        {
            [5] = new("May", SummerSchemeName),
            [6] = new("June", SummerSchemeName),
            [7] = new("July", SummerSchemeName),
            [8] = new("August", SummerSchemeName),
        };
        for (var id = FirstMonthlyEvent; id <= LastMonthlyEvent; id++)
        {
            var name = CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(Month(id));
            events[id] = new DailyEventEntry(name, MonthlySchemes[(id - FirstMonthlyEvent) % MonthlySchemes.Length]);
        }

        return events;
    }
}
