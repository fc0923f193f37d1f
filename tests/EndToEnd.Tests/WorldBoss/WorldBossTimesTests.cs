/*
 * Checks that the world boss's daily openings are parsed from comma-separated settings text, and
 * that a started local world takes them from its server settings.
 */
using LocalServer;
using LocalServer.WorldBoss;

namespace EndToEnd.Tests.WorldBoss;

public class WorldBossTimesTests
{
    [Theory]
    [InlineData("12:30,20:30", "12:30 20:30")]
    [InlineData(" 20:30 , 9:05 ", "09:05 20:30")]
    [InlineData("", "")]
    public void The_daily_openings_come_from_the_settings_in_order(string text, string expected)
    {
        // " 20:30 , 9:05 " gives 09:05 and then 20:30: spaces are dropped, a one-digit hour is
        // accepted and the result is sorted. Empty text gives no openings.
        var times = WorldBossService.ParseDailyTimes(text);
        Assert.Equal(expected, string.Join(" ", times.Select(t => t.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Theory]
    [InlineData("12.30")]
    [InlineData("25:00")]
    [InlineData("noon")]
    public void A_malformed_opening_names_itself(string text)
    {
        var e = Assert.Throws<FormatException>(() => WorldBossService.ParseDailyTimes(text));
        // The message must quote the bad text, so that whoever edits the settings can find the
        // entry.
        Assert.Contains(text, e.Message);
    }

    [Fact]
    public void A_world_on_changed_settings_opens_the_boss_at_their_times()
    {
        var changed = new Game.Core.Config.Tables.ServerSetting { ConfigID = 1, WorldBossTimes = "07:45" };
        using var world = LocalWorld.Start(GameServer.OnFreePort(changed));
        Assert.Equal([new TimeOnly(7, 45)], world.WorldBoss.DailyTimes);
    }
}
