/*
 * Feeds server messages about account buffs through the client's protocol handler and checks the
 * records and attribute totals that GlobalBuffManager then holds. A list message replaces the
 * known set, a start message adds or renews one buff, and a stop message removes one. The buffs'
 * numbers come from the loaded configuration, so that is loaded before anything is received.
 * Time-limited buffs keep their own list and totals and run out as the host is stepped.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Tests.Core;

namespace Game.Tests.Buffs;

/// <summary>The account buffs as the server's messages change them: one record per id, totals rebuilt, never doubled.</summary>
public sealed class GlobalBuffManagerTests : CoreFixture
{
    /// <summary>
    /// The manager is the game's own shared one, the same that the protocol handlers change, so
    /// effects of Receive can be read here directly.
    /// </summary>
    private readonly GlobalBuffManager buffs;

    public GlobalBuffManagerTests()
    {
        ConfigManager.Instance.Load();
        buffs = GameManager.Instance.BuffMgr;
    }

    /// <summary>
    /// Goes in where a decoded message is processed, so the route from message type to handler is
    /// tested along with the manager.
    /// </summary>
    private static void Receive(Message m) => VantorNetWork.Instance.Protocol.ProcessProtocol(m);

    /// <summary>
    /// Builds the complete login list: an id the manager holds but that is not among these records
    /// counts as dropped.
    /// </summary>
    private static ResBuffInfoMessage List(params BuffInfo[] records)
    {
        var m = new ResBuffInfoMessage();
        m.BuffInfos.AddRange(records);
        return m;
    }

    [Fact]
    public void A_repeated_login_list_updates_by_id_drops_what_it_no_longer_holds_and_never_counts_twice()
    {
        var changes = new List<(GlobalBuffUpdateType, bool)>();
        buffs.OnGlobalBuffChangedEvent += (t, timed) => changes.Add((t, timed));
        Receive(List(new BuffInfo { Id = 1001, Level = 1 }, new BuffInfo { Id = 1003, Level = 2 }, new BuffInfo { Id = 3001, Level = 1 }));
        Assert.Equal(100f, buffs.GlobalBuffAttributes.atk);
        Assert.Equal(220f, buffs.GlobalBuffAttributes.hp);          // 200 + 20 a level
        Assert.Equal(3f, buffs.GlobalAttributesExtras.mpRecoverSpeed); // extras take no enhance: 2 + 1
        Assert.Equal(3, buffs.BuffList.Count);
        Assert.Equal(2, buffs.GlobalBuffList.Count);                 // 3001 is not global

        // Level 3 gives 100 + 2 × 10 = 120, and an enhance of 2500 ten-thousandths raises that to
        // 150. Were the list added to the old one, the first 100 would still be in the total. Id
        // 1003 is left out, so its health must fall to 0.
        Receive(List(new BuffInfo { Id = 1001, Level = 3, Enhance = 2500 }, new BuffInfo { Id = 3001, Level = 1 }));
        Assert.Equal((100f + 2 * 10f) * 1.25f, buffs.GlobalBuffAttributes.atk, 3);
        Assert.Equal(0f, buffs.GlobalBuffAttributes.hp);
        Assert.Equal([1001, 3001], buffs.BuffList.Select(b => b.Id));
        Assert.Contains((GlobalBuffUpdateType.Reset, false), changes);
        Assert.Contains((GlobalBuffUpdateType.Remove, false), changes);

        GameManager.Instance.OnGameLogin(true, false); // a fresh login starts empty
        Assert.Empty(buffs.BuffList);
        Assert.Equal(0f, buffs.GlobalBuffAttributes.atk);
    }

    [Fact]
    public void A_restart_for_the_same_character_renews_it_one_for_another_character_changes_nothing()
    {
        Receive(new ResBuffStartMessage { Info = new BuffInfo { Id = 1001, Level = 1, CharacterId = 0 } });
        // Level 2 is worth 110. A renewal that kept the first record would total 210.
        Receive(new ResBuffStartMessage { Info = new BuffInfo { Id = 1001, Level = 2, CharacterId = 0 } });
        Assert.Equal(110f, buffs.GlobalBuffAttributes.atk);
        Assert.Equal((GlobalBuffUpdateType.Reset, 1), (buffs.LastBuffUpdateState.UpdateType, buffs.LastBuffUpdateState.OldLevel));
        // Level 5 would be worth 140, so an unchanged 110 shows that the record of character 0 was
        // left alone.
        Receive(new ResBuffStartMessage { Info = new BuffInfo { Id = 1001, Level = 5, CharacterId = 1002 } });
        Assert.Equal(110f, buffs.GlobalBuffAttributes.atk);
        // The factor 0.25 is stored as 2500 and the total is rebuilt from it: 110 × 1.25 = 137.5.
        buffs.BuffEnhence(1001, 0.25f);
        Assert.Equal(2500, buffs.BuffList[0].Enhance);
        Assert.Equal(110f * 1.25f, buffs.GlobalBuffAttributes.atk, 3);
        Receive(new ResBuffStopMessage { BuffId = 1001 });
        Assert.False(buffs.HasBuff(1001));
        Assert.Equal(0f, buffs.GlobalBuffAttributes.atk);
    }

    [Fact]
    public void A_timed_buff_expires_on_the_system_clock_and_the_tick_reports_only_while_one_runs()
    {
        int ticks = 0;
        buffs.TemporaryBuffTimeUpdateEvent += () => ticks++;
        // Three seconds pass with no timed buff running, so the update event has to stay silent.
        for (int i = 0; i < 90; i++) Host.Step(1f / 30f);
        Assert.Equal(0, ticks);
        // Both buffs get the same time left, so that they fall due together and one pass has to
        // remove two entries from the list.
        Receive(new ResBuffStartMessage { Info = new BuffInfo { Id = 2002, Level = 1, TimeLeft = 2 } });
        Receive(new ResBuffStartMessage { Info = new BuffInfo { Id = 2001, Level = 1, TimeLeft = 2 } });
        var timed = buffs.TimeLimitedGlobalBuffList[0];
        Assert.Equal((int)MathF.Round(TimeManager.Instance.SystemTime) + 2, timed.TimeLeft); // remaining seconds become the moment of expiry
        Assert.Equal(50f, buffs.TemporaryGlobalBuffAttributes.atk);
        // The loop stops at 120 steps, 4 s or twice the buffs' life, so a buff that does not
        // expire fails the assertion below and does not hang the test.
        for (int i = 0; i < 120 && buffs.TimeLimitedGlobalBuffList.Count > 0; i++) Host.Step(1f / 30f);
        Assert.Empty(buffs.TimeLimitedGlobalBuffList); // both in the same tick
        Assert.Equal((0f, 0f), (buffs.TemporaryGlobalBuffAttributes.atk, buffs.TemporaryGlobalBuffAttributes.hpPct));
        Assert.True(ticks > 0);
    }

    [Theory]
    [InlineData(0.25f, 2500)]
    [InlineData(0.00019f, 1)]    // 1.9: the fraction is dropped, not rounded up
    [InlineData(0.99999f, 9999)]
    [InlineData(-0.00019f, -1)]  // toward zero, not down
    public void An_enhance_is_kept_as_the_factor_in_ten_thousandths_truncated_toward_zero(float factor, int kept)
    {
        // The factor gets into the record by two ways, when the buff is added and when it is
        // enhanced later. Both have to truncate alike, so the same value is sent through each.
        buffs.AddBuff(1001, 1, factor, 0);
        Assert.Equal(kept, buffs.BuffList[0].Enhance);
        buffs.BuffEnhence(1001, factor);
        Assert.Equal(kept, buffs.BuffList[0].Enhance);
    }
}
