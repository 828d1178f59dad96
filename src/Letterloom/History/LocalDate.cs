namespace Letterloom.History;

/// <summary>The history's dates: local calendar days, kept in the state as yyyymmdd.</summary>
public static class LocalDate
{
    public static int ToNumber(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    public static DateOnly FromNumber(int number) => new(number / 10000, number / 100 % 100, number % 100);

    /// <summary>Whether <paramref name="number"/> is a calendar day written as yyyymmdd.</summary>
    public static bool IsDate(int number) =>
        number is >= 10101 and <= 99991231
        && number / 100 % 100 is >= 1 and <= 12
        && number % 100 >= 1 && number % 100 <= DateTime.DaysInMonth(number / 10000, number / 100 % 100);

    /// <summary>The calendar day on the device's local clock, whatever its offset from UTC.</summary>
    public static DateOnly Of(DateTimeOffset localNow) => DateOnly.FromDateTime(localNow.DateTime);

    /// <summary>Seconds since 1970-01-01 00:00 UTC, low 32 bits, as the state keeps times.</summary>
    public static int Stamp(DateTimeOffset now) => unchecked((int)now.ToUnixTimeSeconds());
}
