namespace TidePatrol.Game.State;

/// <summary>A local date and time as stored in the save file (month 1–12, day 1–31, hour 0–23).</summary>
public sealed class DateAndTime
{
    public int Year;
    public int Month;
    public int Day;
    public int Hour;
    public int Minute;
    public int Second;

    public static DateAndTime From(DateTime t) => new()
    {
        Year = t.Year,
        Month = t.Month,
        Day = t.Day,
        Hour = t.Hour,
        Minute = t.Minute,
        Second = t.Second,
    };

    /// <summary>
    /// The stored moment as a local <see cref="DateTime"/>; false when the fields do not form a real
    /// date (a hand-edited file), so callers can treat it as "long ago" instead of crashing.
    /// </summary>
    public bool TryToDateTime(out DateTime value)
    {
        value = default;
        if (Year < 1 || Year > 9999 || Month < 1 || Month > 12 || Day < 1 || Day > DateTime.DaysInMonth(Year, Month)
            || Hour < 0 || Hour > 23 || Minute < 0 || Minute > 59 || Second < 0 || Second > 59)
            return false;
        value = new DateTime(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Local);
        return true;
    }
}
