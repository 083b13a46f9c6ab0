namespace TidePatrol.Game.State;

/// <summary>A local date and time as stored in the save file (month 1–12, day 1–31, hour 0–23).</summary>
public sealed class DateAndTime
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int second;

    public static DateAndTime From(DateTime t) => new()
    {
        year = t.Year,
        month = t.Month,
        day = t.Day,
        hour = t.Hour,
        minute = t.Minute,
        second = t.Second,
    };

    /// <summary>
    /// The stored moment as a local <see cref="DateTime"/>; false when the fields do not form a real
    /// date (a hand-edited file), so callers can treat it as "long ago" instead of crashing.
    /// </summary>
    public bool TryToDateTime(out DateTime value)
    {
        value = default;
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour < 0 || hour > 23 || minute < 0 || minute > 59 || second < 0 || second > 59)
            return false;
        value = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        return true;
    }
}
