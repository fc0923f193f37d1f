using EndToEnd.Tests.RechargeEvents;
using Game.Core;
using Game.Dating;
using Game.Net;
using Game.Player;
using LocalServer;
using LocalServer.Login;

namespace EndToEnd.Tests.Dating;

/// <summary>
/// The girls against the local server: meeting on the server's own counters (the login streak, purchases in the
/// general store), dating with its cost, cool-down and reward, fashions with their buff strength, the dress sent
/// only when it changed, and the day change.
/// </summary>
public class GirlTests
{
    private const int Seren = 1, Maren = 2, Talia = 3, Bouquet = 55020, SerenGown = 55002, SerenDress = 55001, MarenGown = 55004;
    private const int SerenBuff = 50501;

    private static GirlMgr Mgr => GameManager.Instance.GirlMgr;

    private static (Town.TownRig Rig, LocalWorld World, LocalPlayer Me) Enter(params int[] granted)
    {
        var (rig, world, me) = RechargeTown.Enter(w => w.Login.GameStarting += (_, _, p) =>
        {
            foreach (int id in granted) w.Dating.GrantGirl(p, id);
        });
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.MetGirlIdList.Count == granted.Length, 60, "girls unlocked");
        return (rig, world, me);
    }

    [Fact]
    public void The_login_streak_makes_a_girl_meetable_and_meeting_her_adds_her_buff()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        // One login day meets Seren's streak of 1; Maren waits for two purchases, Talia for a level not cleared.
        Assert.Equal(1, Mgr.ContinuousLoginCount);
        Assert.Equal(1, Mgr.GirlMeetStatusList[(int)GirlMeetType.ContinuousLogin].value);
        Assert.True(Mgr.IsCanInteract(Seren));
        Assert.False(Mgr.IsCanInteract(Maren));
        Assert.False(Mgr.IsCanInteract(Talia));

        var met = new List<(GirlMgr.InteractType, int)>();
        Mgr.OnInteractEvent.Add((t, id) => met.Add((t, id)));
        Mgr.MeetGirl(Talia);
        Mgr.MeetGirl(Seren);
        rig.StepUntil(() => Mgr.IsMetGirl(Seren), 60, "Seren met");
        Assert.Equal([(GirlMgr.InteractType.Meet, Seren)], met);
        Assert.Equal([Seren], world.Dating.MetBy(me));
        var entity = Mgr.GetGirlInfoById(Seren)!;
        Assert.Equal(SerenDress, entity.CurFashion);
        Assert.Equal(1, GameManager.Instance.BuffMgr.FindBuff(SerenBuff)!.Level);
        // A met girl is on the dating side only when she can be dated: no bouquet yet.
        Assert.False(Mgr.IsCanInteract(Seren));
        Assert.Equal(GirlMgr.DatingCostState.NoItem, Mgr.IsMeetDatingCost(Seren));
    }

    [Fact]
    public void The_server_checks_its_own_counters_before_a_meeting()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        // The client's own test bypassed: the server refuses and answers with an empty record, which is ignored.
        VantorNetWork.Instance.SendMessage(new ReqGirlGetGirlMessage { GirlId = Maren });
        rig.StepFrames(30);
        Assert.False(Mgr.IsMetGirl(Maren));
        Assert.Empty(world.Dating.MetBy(me));
        Assert.False(Mgr.IsCanInteract(Maren));
    }

    [Fact]
    public void A_date_levels_the_buff_rewards_by_mood_and_the_cool_down_blocks_the_next()
    {
        var (rig, world, me) = Enter(Seren);
        using var _ = rig;
        var gm = GameManager.Instance;
        world.Players.GiveItem(me, Bouquet, 3);
        rig.StepUntil(() => Mgr.IsCanInteract(Seren), 60, "Seren datable");
        Assert.Equal(1, Mgr.CanDatingGirlCount);
        List<ItemInfo>? reward = null;
        Mgr.OnDatingRewardEvent.Add(r => reward = [.. r]);
        long gold = gm.MainPlayer.PlayerInfo.Gold;

        Mgr.DatingGirl(Seren);
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.TodayTimes == 1, 60, "dated");
        var e = Mgr.GetGirlInfoById(Seren)!;
        Assert.Equal(1, e.Info.BuffLevel);
        Assert.Equal(2, gm.BuffMgr.FindBuff(SerenBuff)!.Level);
        Assert.True(e.CDTime > 0);
        Assert.False(Mgr.IsCanInteract(Seren));
        Assert.Equal(2, gm.ItemMgr.GetItemCount(Bouquet));
        Assert.NotNull(reward);
        Assert.Equal(reward!.OrderBy(i => i.ItemId).Select(i => i.ItemId), reward.Select(i => i.ItemId));
        // The date costs what the panel names, and no gold comes back.
        Assert.Equal(gold - 1000, gm.MainPlayer.PlayerInfo.Gold);

        // The cool-down holds the button: nothing goes out, and the server's count stays.
        Mgr.DatingGirl(Seren);
        rig.StepFrames(20);
        Assert.Equal(1, world.Dating.RecordOf(me, Seren)!.TodayTimes);

        // A new day sets the count back; the mood comes from the girl's list.
        world.Day.Roll();
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.TodayTimes == 0, 100, "day refresh");
        Assert.Contains(e.Info.Emotion, new[] { 1, 2, 3, 4 });
    }

    [Fact]
    public void A_fashion_strengthens_the_buff_and_the_dress_goes_out_only_when_changed()
    {
        var (rig, world, me) = Enter(Seren, Maren);
        using var _ = rig;
        var gm = GameManager.Instance;
        world.Players.GiveItem(me, SerenGown, 3);
        world.Players.GiveItem(me, MarenGown, 3);
        rig.StepUntil(() => Mgr.IsGirlCanActivateFashion(Seren) && Mgr.IsGirlCanActivateFashion(Maren), 60, "gowns ready");
        Mgr.SelectGirlId = Seren;
        // Another girl's fashion is not taken for the selected one.
        Assert.False(Mgr.SelectFashion(MarenGown));
        var activated = new List<(int, int)>();
        Mgr.OnActivateNewFashionEvent.Add((g, f) => activated.Add((g, f)));

        Assert.True(Mgr.SelectFashion(SerenGown));
        rig.StepUntil(() => activated.Count == 1, 60, "gown activated");
        Assert.Equal((Seren, SerenGown), activated[0]);
        var e = Mgr.GetGirlInfoById(Seren)!;
        // 0.15 from the gown and 0.05 for owning two.
        Assert.Equal(0.2f, e.Enhence, 4);
        // The buff keeps the strength in ten-thousandths truncated toward zero: 0.15 + 0.05 in floats is a hair under 0.2.
        Assert.Equal((int)(e.Enhence * 10000f), gm.BuffMgr.FindBuff(SerenBuff)!.Enhance);
        Assert.Equal(1999, gm.BuffMgr.FindBuff(SerenBuff)!.Enhance);
        Assert.Equal(0.1f, e.AssistSkillEnhence, 4);
        Assert.False(Mgr.IsGirlCanActivateFashion(Seren));
        Assert.True(Mgr.IsGirlCanActivateFashion(Maren));
        Assert.Equal(0, gm.ItemMgr.GetItemCount(SerenGown));

        // Her record wears 0 (the first dress): choosing the first dress still differs from 0 and goes out.
        Assert.True(Mgr.SelectFashion(SerenDress));
        Mgr.ReqGirlUseFashion(Seren);
        rig.StepUntil(() => world.Dating.RecordOf(me, Seren)!.NowDress == SerenDress, 60, "dress stored");
        rig.StepUntil(() => e.Info.NowDress == SerenDress, 60, "dress record back");
        // Wearing what the record wears sends nothing.
        Mgr.ReqGirlUseFashion(Seren);
        Assert.True(Mgr.SelectFashion(SerenGown));
        Assert.Equal(SerenGown, e.CurFashion);
        Mgr.ReqGirlUseFashion(Seren);
        rig.StepUntil(() => world.Dating.RecordOf(me, Seren)!.NowDress == SerenGown, 60, "gown worn");
    }

    [Fact]
    public void Meeting_raises_the_assist_level_and_the_server_selection_becomes_the_battle_list()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        var assist = GameManager.Instance.Assist;
        Assert.True(assist.IsSystemUnlock);
        Assert.False(assist.IsAssistSkillActived(101));
        var active = new List<int>();
        assist.OnAssistSkillActiveEvent.Add(active.Add);
        // Locked skills are not asked for.
        assist.EnableAssistSkill(101);
        Mgr.MeetGirl(Seren);
        rig.StepUntil(() => assist.IsAssistSkillActived(101), 60, "assist open");
        Assert.Equal([101], active);
        Assert.Equal(1, assist.FindAssistSkill(101)!.Level);
        Assert.Empty(world.Dating.AssistsSelectedBy(me));

        assist.EnableAssistSkill(101);
        rig.StepUntil(() => assist.SelectedIds.Count == 1, 60, "selected");
        Assert.Equal([new AssistSkillMgr.Skill(100503, 0f)], assist.AssistSkills);
        Assert.True(assist.FindAssistSkill(101)!.IsUsed);
        assist.DisableAssistSkill(101);
        rig.StepUntil(() => assist.SelectedIds.Count == 0, 60, "deselected");
        Assert.Empty(assist.AssistSkills);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(3, false)]
    public void An_arena_condition_holds_once_the_best_place_on_the_servers_ladder_is_within_it(int within, bool holds)
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        var row = new Game.Core.Config.Tables.GirlConfig
        {
            Id = 99, Condition = new Game.Core.Config.Tables.GirlAcquireCondition { type = (int)GirlMeetType.ArenaRank, count = within },
        };
        // Never ranked: no arena condition holds.
        Assert.False(world.Dating.ConditionHolds(me, row));
        world.Arena.Seed(me, place: 5);
        Assert.Equal(5, world.Arena.BestRankOf(me.PlayerId));
        Assert.Equal(holds, world.Dating.ConditionHolds(me, row));
    }
}
