using System.Globalization;

namespace ROzereRova;

public static partial class GameUtil
{
    /// <summary>The Unix epoch as the device's local clock reads it.</summary>
    public static DateTime LocalEpoch => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local), DateTimeKind.Unspecified);

    /// <summary>Whole seconds from the local epoch to the date, truncated toward zero.</summary>
    public static long GetTimestampFromDateTime(DateTime date) =>
        (long)(DateTime.SpecifyKind(date, DateTimeKind.Unspecified) - LocalEpoch).TotalSeconds;

    public static long GetCurrentTimestamp() => GetTimestampFromDateTime(TimeManager.Instance.GetTime());

    public static DateTime GetDateTimeFromTimestamp(long seconds) => LocalEpoch.AddSeconds(seconds);

    /// <summary>True and the date for a text holding a 64-bit integer; else false and 1970-01-01 00:00.</summary>
    public static bool TryGetDateTimeFromTimestamp(string? text, out DateTime date)
    {
        if (!string.IsNullOrEmpty(text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            try
            {
                date = GetDateTimeFromTimestamp(seconds);
                return true;
            }
            catch (ArgumentOutOfRangeException)
            {
            }
        }
        date = new DateTime(1970, 1, 1);
        return false;
    }

    public static DateTime ParseToDateTime(string? text, DateTime defaultValue) =>
        !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
            ? parsed
            : defaultValue;

    public static bool IsSameDay(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    /// <summary>0 on the same day; 1 when b is later than a, -1 when earlier.</summary>
    public static int CompareDay(DateTime a, DateTime b)
    {
        if (IsSameDay(a, b))
            return 0;
        return b > a ? 1 : -1;
    }

    /// <summary>Whole days between the calendar dates, times of day dropped.</summary>
    public static int CalculateDayInterval(DateTime a, DateTime b) => Math.Abs((b.Date - a.Date).Days);

    /// <summary>"mm:ss", or "hh:mm:ss" from one hour on or when asked; each number at least two digits.</summary>
    public static string TimeSecondsToString(long totalSeconds, bool includeZeroHour = false)
    {
        if (totalSeconds < 0)
            totalSeconds = 0;
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds / 60 % 60;
        var seconds = totalSeconds % 60;
        var invariant = CultureInfo.InvariantCulture;
        return totalSeconds >= 3600 || includeZeroHour
            ? string.Format(invariant, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds)
            : string.Format(invariant, "{0:D2}:{1:D2}", minutes, seconds);
    }
}
