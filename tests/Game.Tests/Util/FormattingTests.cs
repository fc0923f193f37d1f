/*
 * Fixes the exact text of the shared time, number and date formatters with one table of inputs per
 * method. The formatters take their unit words from the loaded configuration and their zone from a
 * static property, so the constructor preloads the one and sets the other to UTC before a test
 * body runs. xUnit creates a new instance for every case, and Dispose then restores the zone and
 * closes the host. Much of what is checked is where rounding or a change of unit happens.
 */
using System.Text;
using Engine.Hosting;
using Game.Core.Config;
using Game.Core.Util;

namespace Game.Tests.Util;

/// <summary>The shared texts, with the shipped English unit words ("{0}d", "{0}h", "{0}m", "{0}s", "{0}mo").</summary>
public sealed class FormattingTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// configuration is preloaded.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Captured before the constructor changes it; the property is static, and a zone left behind
    /// would shift the dates of other tests.
    /// </summary>
    private readonly TimeZoneInfo zone = StringBuilderExtension.DisplayTimeZone;

    public FormattingTests()
    {
        ConfigManager.Instance.Preload();
        StringBuilderExtension.DisplayTimeZone = TimeZoneInfo.Utc;
    }

    public void Dispose()
    {
        StringBuilderExtension.DisplayTimeZone = zone;
        host.Dispose();
    }

    /// <summary>
    /// Halves go to the even second: 0.5 becomes 0 and 1.5 becomes 2. Minutes do not roll over into
    /// hours, so 3725 s is 62 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0:00")]
    [InlineData(1.5f, "0:02")]
    [InlineData(59.4f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(3725f, "62:05")]
    public void TimeToStringIsMinutesAndSecondsRoundedHalvesToEven(float seconds, string expected) =>
        Assert.Equal(expected, StringBuilderExtension.TimeToString(seconds));

    /// <summary>
    /// Rounding comes before the split into units: 3599.5 becomes 3600 and shows as a full hour.
    /// 90061 is 25 h, 1 min and 1 s, with no day taken out.
    /// </summary>
    [Theory]
    [InlineData(3599.5f, "01:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(90061f, "25:01:01")]
    public void TimeToString2DoesNotWrapHours(float seconds, string expected) =>
        Assert.Equal(expected, StringBuilderExtension.TimeToString2(seconds));

    /// <summary>
    /// The colour tags depend on the rounded value: 59 is wrapped, while 59.5 becomes 60 and is
    /// not. The hour appears only from 3600 s on and has no leading zero.
    /// </summary>
    [Theory]
    [InlineData(59f, "[ff0000]00:59[-]")]
    [InlineData(0f, "[ff0000]00:00[-]")]
    [InlineData(59.5f, "01:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(36000f, "10:00:00")]
    public void TimeToString3(float seconds, string expected) => Assert.Equal(expected, StringBuilderExtension.TimeToString3(seconds));

    /// <summary>
    /// 180065 s is two days (172800) and 7265 s, that is 02:01:05. Below one day the day part is
    /// left out altogether.
    /// </summary>
    [Theory]
    [InlineData(86399f, "23:59:59")]
    [InlineData(86400f, "1d00:00:00")]
    [InlineData(180065f, "2d02:01:05")]
    public void TimeToString4PutsDaysFirst(float seconds, string expected) => Assert.Equal(expected, StringBuilderExtension.TimeToString4(seconds));

    /// <summary>
    /// Hours and minutes only: 5400 s is 01:30, and a full day is not split off at 90000 s.
    /// </summary>
    [Theory]
    [InlineData(5400f, "01:30")]
    [InlineData(90000f, "25:00")]
    public void TimeToString5(float seconds, string expected) => Assert.Equal(expected, StringBuilderExtension.TimeToString5(seconds));

    [Theory]
    [InlineData(125.5f, "2m6s")]
    [InlineData(3600f, "60m0s")]
    public void TimeToString6(float seconds, string expected) => Assert.Equal(expected, StringBuilderExtension.TimeToString6(seconds));

    /// <summary>
    /// A value smaller than the asked unit gives zero of that unit, as 40 s gives 0h. Otherwise
    /// zero parts are dropped: 86460 s by the hour is just 1d. A month counts as 30 days, and 75
    /// days give 2mo without the 15 left over. UseLowestPrecision writes one unit, the largest that
    /// fits, with minutes as the floor.
    /// </summary>
    [Theory]
    [InlineData(3600L * 50, TimePrecision.Hour, "2d2h")]
    [InlineData(40L, TimePrecision.Day, "0d")]
    [InlineData(40L, TimePrecision.Hour, "0h")]
    [InlineData(40L, TimePrecision.Minute, "0m")]
    [InlineData(90061L, TimePrecision.Minute, "1d1h1m")]
    [InlineData(86400L + 60, TimePrecision.Hour, "1d")]
    [InlineData(86400L * 30, TimePrecision.Minute, "1mo")]
    [InlineData(86400L * 75, TimePrecision.Day, "2mo")]
    [InlineData(90061L, TimePrecision.UseLowestPrecision, "1d")]
    [InlineData(3700L, TimePrecision.UseLowestPrecision, "1h")]
    [InlineData(59L, TimePrecision.UseLowestPrecision, "0m")]
    public void TimeToString7(long seconds, TimePrecision precision, string expected) =>
        Assert.Equal(expected, StringBuilderExtension.TimeToString7(seconds, precision));

    /// <summary>
    /// Units are cut off, not rounded: 3599 s is still 59 minutes and 86399 s still 23 hours. The
    /// switch falls exactly on 3600 and 86400.
    /// </summary>
    [Theory]
    [InlineData(59, "0 min ago")]
    [InlineData(3599, "59 min ago")]
    [InlineData(3600, "1 h ago")]
    [InlineData(86399, "23 h ago")]
    [InlineData(86400 * 3, "3 d ago")]
    public void FormatPassedTime(int seconds, string expected) => Assert.Equal(expected, StringBuilderExtension.FormatPassedTime(seconds));

    /// <summary>
    /// Once the largest unit is written, the smaller ones follow even at zero, so 3602 s keeps its
    /// 0m.
    /// </summary>
    [Theory]
    [InlineData(42, "42s")]
    [InlineData(62, "1m2s")]
    [InlineData(3602, "1h0m2s")]
    [InlineData(86400, "1d0h0m0s")]
    public void FormatPassedTime1StartsAtTheLargestUnit(int seconds, string expected) =>
        Assert.Equal(expected, StringBuilderExtension.FormatPassedTime1(seconds));

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so code that negates first and then
    /// takes digits would fail on it. The leading "x" shows that the digits are appended to
    /// existing text.
    /// </summary>
    [Theory]
    [InlineData(-120, "-120")]
    [InlineData(0, "0")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(int.MaxValue, "2147483647")]
    public void AppendNumberWritesTheDigits(int number, string expected) =>
        Assert.Equal("x" + expected, new StringBuilder("x").AppendNumber(number).ToString());

    [Fact]
    public void AppendNumberOfUnsignedAndSwap()
    {
        Assert.Equal("4294967295", new StringBuilder().AppendNumber(uint.MaxValue).ToString());
        var sb = new StringBuilder("abcdef");
        // Swap reverses the whole range with both ends included: b, c, d, e at 1 to 4 become e, d,
        // c, b.
        sb.Swap(1, 4);
        Assert.Equal("aedcbf", sb.ToString());
        // Bounds in the wrong order or beyond the end must leave the text alone and not throw.
        sb.Swap(4, 1);
        sb.Swap(2, 99);
        Assert.Equal("aedcbf", sb.ToString());
        // Called by class name because StringBuilder has a Clear method of its own, which would
        // win over the extension in sb.Clear().
        StringBuilderExtension.Clear(sb);
        Assert.Equal(0, sb.Length);
    }

    /// <summary>
    /// The third case also shows that a negative value rounded to zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-0.5f, "0")]
    public void NumberToStringRoundsHalvesToEven(float number, string expected) =>
        Assert.Equal(expected, StringBuilderExtension.NumberToString(number));

    [Theory]
    [InlineData(0, "00")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(2026, "2026")]
    public void GetTimeStr(int value, string expected) => Assert.Equal(expected, StringBuilderExtension.GetTimeStr(value));

    [Fact]
    public void DatesInTheDisplayZone()
    {
        const int time = 1_767_139_505; // 2025-12-31 00:05:05 UTC
        Assert.Equal("31-12 00:05:05", StringBuilderExtension.TimeLongToString(time));
        Assert.Equal("12月31日 00:05:05", StringBuilderExtension.TimeToString8(time));
        Assert.Equal("12/31", StringBuilderExtension.GetTimeFormat(time));
        Assert.Equal("12/31 00:05", StringBuilderExtension.GetTimeFormat1(time));
        // This one takes milliseconds, unlike its neighbours; the long factor keeps the product
        // from overflowing an int.
        Assert.Equal("2025-12-31 00:05", StringBuilderExtension.GetTimeFormat2(time * 1000L));
        Assert.Equal("2025-12-31 00:05:05", StringBuilderExtension.GetTimeFormat3(time));
        // Even the largest possible input has to yield a date and not an exception.
        Assert.Equal("30-12 23:59:59", StringBuilderExtension.TimeLongToString(ulong.MaxValue));
    }

    [Fact]
    public void DatesFollowTheZonesSummerTime()
    {
        // A zone made by hand keeps the result independent of the machine's time zone data. Its
        // base offset is one hour, with another hour added from 1 March to 1 October, so noon UTC
        // reads 14:00 in July and 13:00 in January.
        StringBuilderExtension.DisplayTimeZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(1), "test", "test", "test",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 1)),
        ]);
        Assert.Equal("01-07 14:00:00", StringBuilderExtension.TimeLongToString(1_719_835_200)); // 2024-07-01 12:00 UTC
        Assert.Equal("01-01 13:00:00", StringBuilderExtension.TimeLongToString(1_704_110_400)); // 2024-01-01 12:00 UTC
    }
}
