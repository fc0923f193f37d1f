/*
 * Checks the in-place damage sort of GangActivityMgr and the open state that ActivityInfo derives
 * from the instance records handed to it.
 */
using Game.Guild;

namespace Game.Tests.Guild;

/// <summary>The instance records' own rules: the damage order and when an instance counts as open.</summary>
public class GuildInstanceRulesTests
{
    private static GangInstanceDamageInfo D(long player, long hp) => new() { PlayerId = player, Hp = hp };

    [Fact]
    public void Damage_sorts_largest_first_and_equal_damage_by_player_id_whatever_the_arrival_order()
    {
        var info = new GangInstanceInfo { InstanceId = 1, Hp = 100, ResetSec = 60 };
        // Player 7 arrives before player 1 with the same 300, yet 1 must come first, so the id and
        // not the arrival decides.
        info.SetDamageInfos([D(7, 300), D(3, 500), D(9, 500), D(1, 300), D(5, 0)]);
        GangActivityMgr.SortDamageList(info);
        Assert.Equal([3L, 9, 1, 7, 5], info.GetDamageInfos().Select(d => d.PlayerId));
    }

    [Theory]
    [InlineData(60, 100, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 100, false)]
    [InlineData(60, 0, false)]
    [InlineData(-5, 100, false)]
    public void An_instance_is_open_by_its_last_record_while_time_and_hit_points_are_left(int resetSec, int hp, bool open)
    {
        // Both the remaining seconds and the hit points must be above zero; either one at 0 closes
        // the instance.
        var a = new ActivityInfo(new GangInstanceInfo { InstanceId = 2, Hp = hp, ResetSec = resetSec });
        Assert.Equal(open, a.IsOpened);
        // The row with -5 seconds shows that the time left is held at zero or above.
        Assert.True(a.ActivityCloseLeftTime >= 0);
        // A record of another instance changes nothing.
        a.UpdateActivity(new GangInstanceInfo { InstanceId = 3, Hp = 0, ResetSec = 0 });
        Assert.Equal(open, a.IsOpened);
    }
}
