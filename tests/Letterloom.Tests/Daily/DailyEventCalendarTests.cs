/*
 * Encodes a year and month as an event id and decodes it again, for five pairs that include both
 * sides of a year's end.
 */
using Letterloom.Daily;

namespace Letterloom.Tests.Daily;

public class DailyEventCalendarTests
{
    [Theory]
    [InlineData(2021, 5)]
    [InlineData(2021, 12)]
    [InlineData(2022, 1)]
    [InlineData(2026, 12)]
    [InlineData(2030, 12)]
    public void AnEventIdGivesBackItsYearAndMonth(int year, int month)
    {
        var id = DailyEventCalendar.EventID(year, month);
        Assert.Equal((year, month), (DailyEventCalendar.Year(id), DailyEventCalendar.Month(id)));
    }
}
