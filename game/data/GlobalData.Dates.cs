using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;
using YTime;

/// <summary>The dates of the application state, kept in the preferences in the day form "year-month-day".</summary>
public static partial class GlobalData
{
    private const string kUserRegisterDate = "user_register_date";
    private const string kUserRegisterDateNewType = "user_register_date_newType";
    private const string kLastLoginTime = "last_login_time";
    private const string kLastLoginTimeCache = "last_login_time_cache";
    private const string kLastShowDailyRedPointDate = "__LastShowDailyRedPointDate";

    /// <summary>The day on which the app last ran; the device's current time when missing or unreadable.</summary>
    public static DateTime lastLoginDateTime
    {
        get => ReadDay(kLastLoginTime);
        set => Store(kLastLoginTime, ParseDateTimeToString(value));
    }

    /// <summary>The active day before the current one; the device's current time when missing or unreadable.</summary>
    public static DateTime lastLoginDateTimeCache
    {
        get => ReadDay(kLastLoginTimeCache);
        set => Store(kLastLoginTimeCache, ParseDateTimeToString(value));
    }

    /// <summary>The last day on which the daily red point was set; the minimum date when missing or unreadable.</summary>
    public static DateTime LastShowDailyRedPointDate
    {
        get
        {
            var text = GamePrefs.GetString(kLastShowDailyRedPointDate, "");
            return DateTime.TryParseExact(text, "d", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                ? date
                : DateTime.MinValue;
        }
        set => Store(kLastShowDailyRedPointDate, value.ToString("d", CultureInfo.InvariantCulture));
    }

    /// <summary>Stores the registration day in the day form; the cached date is left as it is.</summary>
    public static void SetRegisterDateTime(DateTime date)
    {
        Store(kUserRegisterDate, ParseDateTimeToString(date));
        Store(kUserRegisterDateNewType, true);
    }

    /// <summary>
    /// The registration date: cached, else read in the day form, else read once from an older tick count and
    /// rewritten in the day form. False, with the device's current time, when none can be read.
    /// </summary>
    public static bool TryGetRegisterDateTime(out DateTime date)
    {
        if (m_isRegisterDateTimeValid)
        {
            date = m_registerDateTime;
            return true;
        }
        var newType = GamePrefs.GetBool(kUserRegisterDateNewType, false);
        var text = GamePrefs.GetString(kUserRegisterDate, "");
        if (newType)
        {
            var parsed = ParseStringToDateTime(text, DateTime.MinValue);
            if (parsed != DateTime.MinValue)
            {
                date = Remember(parsed);
                return true;
            }
            Log.Error("TryGetRegisterDateTime 新的解析方式获取失败, str = " + text);
        }
        else if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks))
        {
            try
            {
                date = Remember(new DateTime(ticks));
                SetRegisterDateTime(date);
                return true;
            }
            catch (ArgumentOutOfRangeException e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "TryGetRegisterDateTime 旧的解析方式获取失败, ticks = {0}, error = {1}", ticks, e.Message));
            }
        }
        date = TimeCenter.DeviceNow();
        return false;
    }

    /// <summary>The day form of a date: year, month and day without leading zeros, as "2024-3-7".</summary>
    public static string ParseDateTimeToString(DateTime date) => ParseHelper.ParseDateTimeToString(date);

    /// <summary>The date of a day-form text; the default for an empty, malformed or impossible one (the last is logged).</summary>
    public static DateTime ParseStringToDateTime(string? text, DateTime defaultValue) => ParseHelper.ParseStringToDateTime(text, defaultValue);

    private static DateTime Remember(DateTime date)
    {
        m_registerDateTime = date;
        m_isRegisterDateTimeValid = true;
        return date;
    }

    private static DateTime ReadDay(string key)
    {
        var text = GamePrefs.GetString(key, "");
        var now = TimeCenter.DeviceNow();
        var day = ParseStringToDateTime(text, DateTime.MinValue);
        return day == DateTime.MinValue ? now : day;
    }
}
