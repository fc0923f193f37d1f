/*
 * Checks the recharge and consume rankings from the server's sync through the client's manager to
 * the panel. A sync says which rankings run and how long the day has left; the lists come
 * separately, once the panel has asked for them, and a new sync drops them. The first two tests
 * let the server's ranking service produce the data, while the last pushes hand-made messages to
 * reach cases by their type numbers. Steps wait on a condition before asserting, because messages
 * take frames to arrive.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Recharge;
using Game.Town;
using Game.UI;
using LocalServer.Recharge;
using LocalServer.Store;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;
using static Game.Events.Recharge.RechargeRankMgr;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>The recharge ranking against the local server: what runs, the lists from the server's own ledgers, the panel's buttons and tabs.</summary>
public class RechargeRankTests
{
    /// <summary>
    /// Looked up through the game's singleton at each use, so it may be read only after Enter has
    /// started the game.
    /// </summary>
    private static RechargeRankMgr Mgr => GameManager.Instance.RechargeRankMgr;

    /// <summary>
    /// Reads the text of the label under one button of a left box; a wrong path or a missing label
    /// throws and fails the test.
    /// </summary>
    private static string Caption(GameObject box, string path) =>
        box.Transform.Find(path + "/" + RechargeRankPanel.LabelText)!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void A_recharge_puts_the_player_on_the_days_list_and_the_panel_shows_the_place_tiers_and_full_list()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Mgr.OpenNum == 2, 60, "rankings synced");
        Assert.Equal(RechargeRankType.All, Mgr.GetOpenRankType());
        Assert.True(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.RechargeRank));
        // Running is not enough to have a list: it stays null until the panel's request is
        // answered.
        Assert.Null(Mgr.GetRankListByTypeAndShowType(RechargeRankType.Recharge, ShowType.OneDay));

        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        Buy(StoreCatalog.CRYSTALS_1980);
        // The purchase must be booked before the panel opens, since the lists are asked for on
        // opening and would otherwise lack it. At least 1980 more is accepted, so extra crystals
        // on top do no harm.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul >= soul + 1980, 120, "booked");
        var panel = OpenFrom<RechargeRankPanel>(rig, SystemType.RechargeRank, PanelType.RechargeRankPanel);
        rig.StepUntil(() => Mgr.GetRankListByTypeAndShowType(RechargeRankType.Recharge, ShowType.OneDay) != null, 60, "lists");
        // Opening the panel asked for the lists exactly once.
        Assert.Equal(1, rig.Login.Server.CountReceived(819103));
        // leftBox1 holds the buttons for two running rankings, leftBox2 the one for a single
        // ranking.
        Assert.True(panel.leftBox1!.ActiveSelf);
        Assert.False(panel.leftBox2!.ActiveSelf);
        Assert.Equal((RechargeRankType.Recharge, ShowType.OneDay), (panel.RankType, panel.ShowType));

        var day = Mgr.GetRankListByTypeAndShowType(RechargeRankType.Recharge, ShowType.OneDay)!;
        Assert.InRange(day.MyRank, 1, RechargeRankService.LIST_SIZE);
        // MyRank counts from 1 and the names from 0, so rank 1 is name 0. The range check above
        // also rules out 0, which means unranked.
        Assert.Equal("Alice", day.GetRankNameList()[day.MyRank - 1]);
        Assert.Equal(RechargeRankPanel.SelfRankText(day, RechargeRankType.Recharge, ShowType.OneDay), panel.myRank!.Text);
        // The tiers of the day: single places show their holder's name, the wider tiers none.
        Assert.Equal("1st", panel.rewardList[0].rank!.Text);
        Assert.True(panel.rewardList[0].NeedShowName);
        Assert.Equal(day.GetRankNameList()[0], panel.rewardList[0].labelName!.Text);
        Assert.False(panel.rewardList[3].NeedShowName);
        Assert.False(panel.rewardList[3].labelName!.GameObject.ActiveSelf);
        // Every tier's rewards read by name under their pictures, inside the tier's row.
        foreach (var tier in panel.rewardList.Where(r => r.GameObject.ActiveSelf))
            global::Tests.Shared.RewardCells.AssertNamed(tier.ShownIcons, tier.GetComponent<UIWidget>());
        Assert.StartsWith("Today's list closes in ", panel.CountDownTime!.Text);

        // Consume from the period's tab goes back to the day's list; the player spent no crystals on it.
        // What is chosen is no button while chosen; the other tabs take the tap.
        UIButton Box(string path) => panel.leftBox1!.Transform.Find(path)!.GameObject.GetComponent<UIButton>()!;
        // In order: the day's tab, the period's tab, the recharge button, the consume button. The
        // day's recharge list is showing, so the first and third are disabled.
        Assert.Equal((false, true, false, true), (panel.todayRankBtn!.Enabled, panel.allRankBtn!.Enabled, Box(RechargeRankPanel.Box1).Enabled, Box(RechargeRankPanel.Box2).Enabled));
        Click(rig, panel.allRankBtn!);
        Assert.Equal(ShowType.All, panel.ShowType);
        Assert.Equal((true, false), (panel.todayRankBtn.Enabled, panel.allRankBtn.Enabled));
        Click(rig, panel.leftBox1.Transform.Find(RechargeRankPanel.Box2)!.GameObject.GetComponent<UIButton>()!);
        Assert.Equal((RechargeRankType.Consume, ShowType.OneDay), (panel.RankType, panel.ShowType));
        var consume = Mgr.GetRankListByTypeAndShowType(RechargeRankType.Consume, ShowType.OneDay)!;
        // Rank 0 means not on the list. With nothing spent, the amount still missing is the whole
        // minimum, MIN_CONSUME - 0.
        Assert.Equal(0, consume.MyRank);
        Assert.Equal(RechargeRankService.MIN_CONSUME, consume.ImproveMoney);
        Assert.Equal(string.Format("Spend {0} more crystals to enter the ranking", RechargeRankService.MIN_CONSUME), panel.myRank.Text);

        Click(rig, panel.RankContentBtn!);
        var list = panel.rankListOpenClose!;
        rig.StepUntil(() => list.View.IsOpened, 30, "full list");
        // Only active rows are counted, since the list may hold hidden ones.
        Assert.Equal(consume.GetRankNameList().Count, list.Rows.Count(r => r.GameObject.ActiveSelf));
        var second = list.Rows[1];
        Assert.Equal(("2", "ico_ranking_No2"), (second.labelRank!.Text, second.TopIconName));
        Assert.False(second.back!.GameObject.ActiveSelf);
        Assert.True(list.Rows[0].back!.GameObject.ActiveSelf);
        // Index 3 is fourth place, the first without a top icon; the guard covers a list of three
        // or fewer.
        if (list.Rows.Count > 3) Assert.False(list.Rows[3].TopIcon!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes one panel through one, two and no running rankings while it stays open, so each change
    /// must reach it by sync.
    /// </summary>
    [Fact]
    public void With_only_the_consume_ranking_the_panel_shows_one_button_and_closes_when_it_ends()
    {
        var (rig, world, _) = Enter(w => w.RechargeRank.SetRunning(recharge: false, consume: true));
        using var _rig = rig;
        rig.StepUntil(() => Mgr.OpenNum == 1, 60, "synced");
        Assert.Equal(RechargeRankType.Consume, Mgr.GetOpenRankType());
        Assert.False(Mgr.IsRechargeOpen);
        // A ranking that does not run has no info at all, so callers must expect null.
        Assert.Null(Mgr.GetRankInfoByType(RechargeRankType.Recharge));

        var panel = OpenFrom<RechargeRankPanel>(rig, SystemType.RechargeRank, PanelType.RechargeRankPanel);
        Assert.False(panel.leftBox1!.ActiveSelf);
        Assert.True(panel.leftBox2!.ActiveSelf);
        // A lone ranking takes the Box1 place whichever it is; with both running, Box1 is the
        // recharge ranking, as checked further down.
        Assert.Equal("Spending Ranking", Caption(panel.leftBox2, RechargeRankPanel.Box1));
        Assert.Equal(RechargeRankType.Consume, panel.RankType);
        rig.StepUntil(() => Mgr.GetRankListByTypeAndShowType(RechargeRankType.Consume, ShowType.OneDay) != null, 60, "lists");

        // Both running now: the left box changes to two buttons.
        world.RechargeRank.SetRunning(recharge: true, consume: true);
        rig.StepUntil(() => panel.leftBox1.ActiveSelf, 60, "two buttons");
        Assert.Equal("Top-up Ranking", Caption(panel.leftBox1, RechargeRankPanel.Box1));
        // Everything ends: a tip, the panel closes and the entry locks.
        world.RechargeRank.SetRunning(recharge: false, consume: false);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RechargeRankPanel), 60, "closed");
        // Count is the answer when nothing runs, as All is when both do.
        Assert.Equal(RechargeRankType.Count, Mgr.GetOpenRankType());
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.RechargeRank));
        Assert.Equal("The event has ended.", AlertMgr.Instance.AlertTips);
    }

    /// <summary>
    /// Builds one ranking's part of a sync. Type 1 makes it run, 0 and 2 leave it closed; left is
    /// the seconds remaining in the day.
    /// </summary>
    private static RechargeRankDate Date(int type, int left = 100) => new() { StartTime = "a", EndTime = "b", TodayLeftTime = left, Type = type };

    /// <summary>
    /// Follows the manager through five syncs, counted by the syncs variable: one closing
    /// everything, two with only consume, one with both again, and one for the new day.
    /// </summary>
    [Fact]
    public void Syncs_open_and_close_the_rankings_and_lists_go_to_the_running_one_by_their_kind()
    {
        var (rig, world, _) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Mgr.OpenNum == 2, 60, "synced");
        var server = rig.Login.Server;
        // Both counters run on through the whole test, so each later wait names the total so far.
        int closes = 0, syncs = 0;
        Mgr.OnRankCloseEvent += () => closes++;
        Mgr.OnResSyncInfoEvent += () => syncs++;

        // Type 2 counts as closed as 0 does: nothing runs, the entry locks, the close comes before the sync.
        server.Push(new ResSyncRechargeRankMessage { Recharge = Date(0), Consume = Date(2) });
        rig.StepUntil(() => syncs == 1, 60, "closed sync");
        // Both rankings stop in this sync, yet the close event is raised only once.
        Assert.Equal((0, RechargeRankType.Count, 1), (Mgr.OpenNum, Mgr.GetOpenRankType(), closes));
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.RechargeRank));

        // Only consume: its lists take types 3 (day) and 4 or anything else (period); recharge lists are dropped.
        server.Push(new ResSyncRechargeRankMessage { Recharge = Date(0), Consume = Date(1, left: 2) });
        server.Push(new ResSyncRechargeRankMessage { Recharge = Date(0), Consume = Date(1, left: 2) });
        rig.StepUntil(() => syncs == 3, 60, "consume sync");
        Assert.Equal((1, RechargeRankType.Consume, false), (Mgr.OpenNum, Mgr.GetOpenRankType(), Mgr.IsRechargeOpen));
        Assert.Null(Mgr.GetRankInfoByType(RechargeRankType.Recharge));
        var list = new ResRechargeRankListMessage();
        // Each entry has its own MyRank so the asserts can tell where it went: 3 to the day, 7 to
        // the period, and 9 nowhere.
        list.RankInfo.Add(new RechargeRankBean { Type = 1, MyRank = 9 });
        list.RankInfo.Add(new RechargeRankBean { Type = 3, MyRank = 3 });
        list.RankInfo.Add(new RechargeRankBean { Type = 7, MyRank = 7 });
        server.Push(list);
        // The period's entry is the last in the message, so once it is in, the day's entry has
        // been handled too.
        rig.StepUntil(() => Mgr.GetRankListByTypeAndShowType(RechargeRankType.Consume, ShowType.All) != null, 60, "lists");
        Assert.Equal(3, Mgr.GetRankListByTypeAndShowType(RechargeRankType.Consume, ShowType.OneDay)!.MyRank);
        Assert.Equal(7, Mgr.GetRankListByTypeAndShowType(RechargeRankType.Consume, ShowType.All)!.MyRank);
        Assert.Null(Mgr.GetRankListByTypeAndShowType(RechargeRankType.Recharge, ShowType.OneDay));
        // The day counts down by the second and stops at 0.
        rig.StepUntil(() => Mgr.GetRankInfoByType(RechargeRankType.Consume)!.TodayLeftTime == 0, 300, "day over");

        // The server's new day: a fresh sync with the whole day to go, which drops the lists until asked again.
        world.RechargeRank.SetRunning(recharge: true, consume: true);
        rig.StepUntil(() => Mgr.OpenNum == 2, 60, "both again");
        world.Day.Roll();
        rig.StepUntil(() => syncs == 5, 60, "day change");
        Assert.InRange(Mgr.GetRankInfoByType(RechargeRankType.Recharge)!.TodayLeftTime, 1, 86400);
        // The period's list goes as well, though only the day has changed.
        Assert.Null(Mgr.GetRankListByTypeAndShowType(RechargeRankType.Consume, ShowType.All));
    }
}
