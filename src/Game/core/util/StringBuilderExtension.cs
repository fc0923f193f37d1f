using System.Globalization;
using System.Text;
using Engine.Core;
using Game.Core.Lang;
using System.Collections.Immutable;

namespace Game.Core.Util;

/// <summary>
/// The shared number, countdown, duration and date texts. Most build in <see cref="Global.defaultStringBuilder"/>,
/// so they are for the main thread only and no caller may hold that builder across a call.
/// </summary>
public static class StringBuilderExtension
{
    private sealed class WorldState
    {
        public TimeZoneInfo DisplayTimeZone = TimeZoneInfo.Local;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static readonly ImmutableArray<char> charToInt = ['0', '1', '2', '3', '4', '5', '6', '7', '8', '9'];

    private const int SECONDS_PER_DAY = 86400;
    // Times from the server are clamped a day inside the calendar's range, so no zone offset can leave it.
    private const long MIN_UNIX_SECONDS = -62135596800L + SECONDS_PER_DAY;
    private const long MAX_UNIX_SECONDS = 253402300799L - SECONDS_PER_DAY;

    /// <summary>The zone in which dates are shown: the device's own unless a test pins it.</summary>
    public static TimeZoneInfo DisplayTimeZone { get => worldState.Value.DisplayTimeZone; set => worldState.Value.DisplayTimeZone = value; }

    public static StringBuilder Clear(this StringBuilder sb)
    {
        sb.Length = 0;
        return sb;
    }

    /// <summary>Reverses the characters from <paramref name="startIndex"/> to <paramref name="endIndex"/>, both included.</summary>
    public static void Swap(this StringBuilder sb, int startIndex, int endIndex)
    {
        if (endIndex < startIndex || startIndex < 0 || endIndex >= sb.Length)
        {
            EngineLog.Error("Invalid index.");
            return;
        }
        while (startIndex < endIndex)
        {
            (sb[startIndex], sb[endIndex]) = (sb[endIndex], sb[startIndex]);
            startIndex++;
            endIndex--;
        }
    }

    /// <summary>Appends the decimal digits without creating a string.</summary>
    public static StringBuilder AppendNumber(this StringBuilder sb, int number)
    {
        if (number < 0)
        {
            sb.Append('-');
            // Through unsigned so that the most negative value has a magnitude.
            return sb.AppendNumber(unchecked((uint)-(long)number));
        }
        return sb.AppendNumber((uint)number);
    }

    public static StringBuilder AppendNumber(this StringBuilder sb, uint number)
    {
        int start = sb.Length;
        do
        {
            sb.Append(charToInt[(int)(number % 10)]);
            number /= 10;
        } while (number > 0);
        sb.Swap(start, sb.Length - 1);
        return sb;
    }

    /// <summary>The number rounded the engine's way (halves to even), as text.</summary>
    public static string NumberToString(float number) => EngineRound(number).ToString(CultureInfo.InvariantCulture);

    /// <summary>Two digits for values up to 9 ("07"), the plain number otherwise.</summary>
    public static string GetTimeStr(int value) =>
        value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>M:SS, rounded halves to even.</summary>
    public static string TimeToString(float seconds)
    {
        int total = EngineRound(seconds);
        var sb = Shared();
        sb.AppendNumber(total / 60).Append(':');
        AppendTwoDigits(sb, total % 60);
        return sb.ToString();
    }

    /// <summary>HH:MM:SS, hours not wrapped at a day.</summary>
    public static string TimeToString2(float seconds)
    {
        int total = MathUtil.RoundToInt(seconds);
        var sb = Shared();
        AppendTwoDigits(sb, total / 3600).Append(':');
        AppendTwoDigits(sb, total % 3600 / 60).Append(':');
        AppendTwoDigits(sb, total % 60);
        return sb.ToString();
    }

    /// <summary>H:MM:SS from an hour, MM:SS below, and red 00:SS under a minute.</summary>
    public static string TimeToString3(float seconds)
    {
        int total = MathUtil.RoundToInt(seconds);
        var sb = Shared();
        if (total >= 3600)
        {
            sb.AppendNumber(total / 3600).Append(':');
            AppendTwoDigits(sb, total % 3600 / 60).Append(':');
            AppendTwoDigits(sb, total % 60);
        }
        else if (total < 60)
        {
            sb.Append("[ff0000]00:");
            AppendTwoDigits(sb, total);
            sb.Append("[-]");
        }
        else
        {
            AppendTwoDigits(sb, total / 60).Append(':');
            AppendTwoDigits(sb, total % 60);
        }
        return sb.ToString();
    }

    /// <summary>The days text from a day on, then HH:MM:SS of the rest of the day.</summary>
    public static string TimeToString4(float seconds)
    {
        int total = MathUtil.RoundToInt(seconds);
        var sb = Shared();
        if (total >= SECONDS_PER_DAY)
        {
            AppendUnit(sb, LanguageID.ID_4705, total / SECONDS_PER_DAY);
            total %= SECONDS_PER_DAY;
        }
        AppendTwoDigits(sb, total / 3600).Append(':');
        AppendTwoDigits(sb, total % 3600 / 60).Append(':');
        AppendTwoDigits(sb, total % 60);
        return sb.ToString();
    }

    /// <summary>HH:MM, hours not wrapped.</summary>
    public static string TimeToString5(float seconds)
    {
        int total = MathUtil.RoundToInt(seconds);
        var sb = Shared();
        AppendTwoDigits(sb, total / 3600).Append(':');
        AppendTwoDigits(sb, total % 3600 / 60);
        return sb.ToString();
    }

    /// <summary>The minutes text (all minutes) followed by the seconds text, rounded halves to even.</summary>
    public static string TimeToString6(float seconds)
    {
        int total = EngineRound(seconds);
        var sb = Shared();
        AppendUnit(sb, LanguageID.ID_4702, total / 60);
        AppendUnit(sb, LanguageID.ID_4703, total % 60);
        return sb.ToString();
    }

    /// <summary>A span in days, hours and minutes to the given precision; months from 30 days on.</summary>
    public static string TimeToString7(long time, TimePrecision precision)
    {
        long days = time / SECONDS_PER_DAY;
        long hours = time % SECONDS_PER_DAY / 3600;
        long minutes = time % 3600 / 60;
        var sb = Shared();
        if (days >= 30)
        {
            AppendUnit(sb, LanguageID.ID_4704, days / 30);
            return sb.ToString();
        }
        if (precision == TimePrecision.UseLowestPrecision)
        {
            if (days > 0) AppendUnit(sb, LanguageID.ID_4705, days);
            else if (hours > 0) AppendUnit(sb, LanguageID.ID_4706, hours);
            else AppendUnit(sb, LanguageID.ID_4702, minutes);
            return sb.ToString();
        }
        if (days > 0 && precision >= TimePrecision.Day) AppendUnit(sb, LanguageID.ID_4705, days);
        if (precision > TimePrecision.Day && hours > 0) AppendUnit(sb, LanguageID.ID_4706, hours);
        if (precision == TimePrecision.Minute) AppendUnit(sb, LanguageID.ID_4702, minutes);
        if (sb.Length == 0)
        {
            if (precision == TimePrecision.Day) AppendUnit(sb, LanguageID.ID_4705, 0);
            else if (precision == TimePrecision.Hour) AppendUnit(sb, LanguageID.ID_4706, 0);
        }
        return sb.ToString();
    }

    /// <summary>"n minutes ago" under an hour, "n hours ago" under a day, else "n days ago".</summary>
    public static string FormatPassedTime(int seconds)
    {
        if (seconds < 3600) return Format(LanUtil.GetLanStr(LanguageID.ID_2530), seconds / 60);
        if (seconds < SECONDS_PER_DAY) return Format(LanUtil.GetLanStr(LanguageID.ID_2510), seconds / 3600);
        return Format(LanUtil.GetLanStr(LanguageID.ID_2511), seconds / SECONDS_PER_DAY);
    }

    /// <summary>Every unit from the largest non-zero one down to seconds; all four from a day on.</summary>
    public static string FormatPassedTime1(int seconds)
    {
        int days = seconds / SECONDS_PER_DAY;
        int hours = seconds % SECONDS_PER_DAY / 3600;
        int minutes = seconds % 3600 / 60;
        int secs = seconds % 60;
        var sb = Shared();
        if (days > 0)
        {
            AppendUnit(sb, LanguageID.ID_4705, days);
            AppendUnit(sb, LanguageID.ID_4706, hours);
            AppendUnit(sb, LanguageID.ID_4702, minutes);
        }
        else if (hours > 0)
        {
            AppendUnit(sb, LanguageID.ID_4706, hours);
            AppendUnit(sb, LanguageID.ID_4702, minutes);
        }
        else if (minutes > 0)
        {
            AppendUnit(sb, LanguageID.ID_4702, minutes);
        }
        AppendUnit(sb, LanguageID.ID_4372, secs);
        return sb.ToString();
    }

    /// <summary>A Unix time as "dd-MM HH:mm:ss" in the display zone.</summary>
    public static string TimeLongToString(ulong unixSeconds) =>
        ToLocal(unixSeconds > long.MaxValue ? long.MaxValue : (long)unixSeconds).ToString("dd-MM HH:mm:ss", CultureInfo.InvariantCulture);

    public static string TimeToString8(long unixSeconds) =>
        ToLocal(unixSeconds).ToString("MM月dd日 HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Month and day.</summary>
    public static string GetTimeFormat(int unixSeconds)
    {
        var date = ToLocal(unixSeconds);
        return Format(LanUtil.GetLanStr(LanguageID.ID_129500), date.Month, date.Day);
    }

    /// <summary>Month, day, and two-digit hour and minute.</summary>
    public static string GetTimeFormat1(int unixSeconds)
    {
        var date = ToLocal(unixSeconds);
        return Format(LanUtil.GetLanStr(LanguageID.ID_129501), date.Month, date.Day,
            date.Hour.ToString("D2", CultureInfo.InvariantCulture), date.Minute.ToString("D2", CultureInfo.InvariantCulture));
    }

    /// <summary>Year, month, day, hour and minute of a Unix time in milliseconds.</summary>
    public static string GetTimeFormat2(long unixMilliseconds)
    {
        var date = ToLocalMilliseconds(unixMilliseconds);
        return Format(LanUtil.GetLanStr(LanguageID.ID_2008), GetTimeStr(date.Year), GetTimeStr(date.Month),
            GetTimeStr(date.Day), GetTimeStr(date.Hour), GetTimeStr(date.Minute));
    }

    /// <summary>Year, month, day, hour, minute and second.</summary>
    public static string GetTimeFormat3(int unixSeconds)
    {
        var date = ToLocal(unixSeconds);
        return Format(LanUtil.GetLanStr(LanguageID.ID_129517), GetTimeStr(date.Year), GetTimeStr(date.Month),
            GetTimeStr(date.Day), GetTimeStr(date.Hour), GetTimeStr(date.Minute), GetTimeStr(date.Second));
    }

    // The engine's rounding: halves to even.
    private static int EngineRound(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static StringBuilder Shared() => Global.defaultStringBuilder.Clear();

    private static StringBuilder AppendTwoDigits(StringBuilder sb, int value)
    {
        if (value >= 0 && value < 10) sb.Append('0');
        return sb.AppendNumber(value);
    }

    private static void AppendUnit(StringBuilder sb, int textId, long value) => sb.Append(Format(LanUtil.GetLanStr(textId), value));

    /// <summary>Fills a localised format; a text that is not a valid format is shown as it is, with a warning.</summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Debugger.LogWarning("Bad format text: " + format);
            return format;
        }
    }

    // The instant converted with the zone's own offset at that date, so summer time is shown correctly.
    private static DateTime ToLocal(long unixSeconds)
    {
        long clamped = Math.Clamp(unixSeconds, MIN_UNIX_SECONDS, MAX_UNIX_SECONDS);
        return TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(clamped), DisplayTimeZone).DateTime;
    }

    private static DateTime ToLocalMilliseconds(long unixMilliseconds)
    {
        long clamped = Math.Clamp(unixMilliseconds, MIN_UNIX_SECONDS * 1000, MAX_UNIX_SECONDS * 1000);
        return TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(clamped), DisplayTimeZone).DateTime;
    }
}
