namespace Hexora.Records;

/// <summary>
/// Day stamps: DateTime ticks of a UTC moment. Two stamps share a day when their UTC dates agree, so the day
/// turns at 00:00 UTC whatever the device's time zone.
/// </summary>
public static class DayStamp
{
    public static long Of(DateTime utcNow) => utcNow.Ticks;

    /// <summary>Whether <paramref name="stamp"/> falls on the UTC date of <paramref name="utcNow"/>. A stamp that
    /// is no valid date (a damaged saved value) is never today.</summary>
    public static bool IsToday(long stamp, DateTime utcNow)
    {
        if (stamp < DateTime.MinValue.Ticks || stamp > DateTime.MaxValue.Ticks) return false;
        return new DateTime(stamp, DateTimeKind.Utc).Date == utcNow.Date;
    }
}
