using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Economy;
using Game.Events.Daily;
using Game.Modes;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Daily;
using LocalServer.Login;
using LocalServer.Store;
using N = Game.Town.SystemNotices;

namespace EndToEnd.Tests.Daily;

/// <summary>Daily missions and achievements from the town against the local server, which counts what it sees and decides every claim.</summary>
public class DailyGoalsTests
{
    private const int VISIT = 1, SWEEPS = 3, UPGRADE = 4, MONTH_CARD_MISSION = 101;
    private const int LEVEL_10 = 201, LEVEL_20 = 202, WIN_1 = 101, SWEEP_20 = 501;

    private sealed record Town(TownRig Rig, LocalPlayer Me, DailyService Server) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
        public LocalServer.LocalWorld World => Rig.Login.World;
    }

    private static DailyMgr Daily => GameManager.Instance.DailyMgr;
    private static AchievementMgr Achievements => GameManager.Instance.AchievementMgr;

    private static Town Enter(int level = 10, Action<LocalServer.LocalWorld, LocalPlayer>? seed = null)
    {
        var rig = new TownRig(level, accounts: r =>
        {
            r.World.Store.BookDirectRecharges = true;
            if (seed != null) r.World.Login.GameStarting += (_, _, p) => seed(r.World, p);
        });
        rig.StepUntil(() => Daily.DailyMissionInfosList.Count > 0 && Achievements.AchievementList.Count > 0, 300, "goals in");
        rig.StepFrames(30);
        return new Town(rig, rig.Login.Service.FindAccount("alice")!.Players[1], rig.Login.World.Daily);
    }

    private static DailyMissionInfo Mission(int id) => Daily.DailyMissionInfosList.Single(m => m.MissionId == id);
    private static CondtionRewardMissionStatus Status(int id) => (CondtionRewardMissionStatus)Mission(id).Status;

    private static T OpenPanel<T>(TownRig rig, SystemType type, PanelType panel) where T : Engine.Scene.Component
    {
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == type));
        rig.StepUntil(() => rig.UI.FindPanel(panel) is { IsOpenFinished: true }, 60, panel + " open");
        return rig.UI.GetPanel(panel)!.GetComponent<T>()!;
    }

    /// <summary>
    /// The task list is longer than its window: a drag over a row's text or its Go button, or the wheel, scrolls it to
    /// its last rows (neither moved it, so the rows under the fifth, a card's daily pay among them, were out of reach).
    /// </summary>
    [Theory]
    [InlineData("drag over a row")]
    [InlineData("drag over a button")]
    [InlineData("wheel")]
    public void The_task_list_scrolls_by_drag_and_wheel(string how)
    {
        using var town = Enter(level: 35);
        var rig = town.Rig;
        var panel = OpenPanel<DailyMissionPanel>(rig, SystemType.DailyTask, PanelType.DailyTaskPanel);
        var scroll = panel.W.ScrollView;
        rig.StepUntil(() => scroll.ShouldMoveVertically, 60, "a list longer than its window");
        var clip = scroll.Panel!;
        float start = clip.ClipOffset.Y;
        var row = panel.Rows.First(r => r.GameObject.ActiveInHierarchy);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        try
        {
            static System.Numerics.Vector2 ScreenOf(Engine.Scene.Component c)
            {
                var p = Engine.UI.UICamera.WorldToScreen(c.Transform.Position, c.GameObject.Layer);
                return new System.Numerics.Vector2(p.X, p.Y);
            }
            var buttons = new List<Engine.UI.UIButton>();
            row.GameObject.GetComponentsInChildren(false, buttons);
            var at = how == "drag over a button" ? ScreenOf(buttons[0]) : ScreenOf(row) + new System.Numerics.Vector2(-40, 0);
            for (int i = 0; i < 4; i++)
            {
                if (how == "wheel") hands.Wheel(at, -3);
                else hands.Swipe(at, at + new System.Numerics.Vector2(0, 160), frames: 10);
                rig.StepUntil(() => !hands.Busy, 60, "hands done");
            }
            // The list eases to where the gestures sent it: wait for it to get there, however slow the frames.
            rig.StepUntil(() => clip.ClipOffset.Y < start - 40, 300, $"the list to scroll by {how} from clip offset {start}, under the hands " + Engine.UI.UICamera.Raycast(at)?.Name);
        }
        finally { hands.Detach(); }
    }

    [Fact]
    public void A_level_that_opens_a_mission_pushes_it_as_newly_active_and_the_list_takes_it()
    {
        // Mission 5 opens at level 10; the player starts at 9.
        using var town = Enter(level: 9);
        Assert.DoesNotContain(Daily.DailyMissionInfosList, m => m.MissionId == 5);
        var pushed = new List<int>();
        Game.Net.MessageDelegate onActive = m => pushed.AddRange(((ResActiveDailyMissionMessage)m).MissionInfos.Select(i => i.MissionId));
        var protocol = Game.Net.VantorNetWork.Instance.Protocol;
        protocol.OnResActiveDailyMissionMessage.Add(onActive);
        try
        {
            town.World.Players.SetLevel(town.Me, 10);
            town.Rig.StepUntil(() => pushed.Count > 0, 300, "newly active missions pushed");
            Assert.Equal([5], pushed);
            Assert.Single(Daily.DailyMissionInfosList, m => m.MissionId == 5);
            Assert.Equal(CondtionRewardMissionStatus.NotFinish, Status(5));
            // Once only: another level pushes nothing more.
            town.World.Players.SetLevel(town.Me, 11);
            town.Rig.StepFrames(20);
            Assert.Equal([5], pushed);
        }
        finally { protocol.OnResActiveDailyMissionMessage.Remove(onActive); }
    }

    [Fact]
    public void The_visit_mission_opened_later_in_the_day_counts_the_days_entry_already_made()
    {
        // Daily missions open at level 6: the day's entry at level 3 comes before there is any mission to count it.
        using var rig = new TownRig(3);
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.StepFrames(30);
        Assert.DoesNotContain(Daily.DailyMissionInfosList, m => m.MissionId == VISIT);
        PlayerTown.RaiseLevel(rig, rig.Login.World.Players, me, 10);
        rig.StepUntil(() => Daily.DailyMissionInfosList.Any(m => m.MissionId == VISIT), 300, "missions opened");
        var kept = rig.Login.World.Daily.StateOf(me).Missions[VISIT];
        Assert.Equal((1, (int)CondtionRewardMissionStatus.Finished), (kept.Value, kept.Status));
        Assert.Equal((1, CondtionRewardMissionStatus.Finished), (Mission(VISIT).Value, Status(VISIT)));
        Assert.Equal(CondtionRewardMissionStatus.Finished, (CondtionRewardMissionStatus)rig.Login.World.Daily.StateOf(me).Missions[VISIT].Status);
    }

    private static void CloseReward(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 300, "reward shown");
        PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
    }

    private static DailyMissionItem Row(DailyMissionPanel panel, int id) => panel.Rows.Single(r => r.GameObject.ActiveSelf && r.DailyMissionId == id);

    [Fact]
    public void A_month_card_mission_is_claimed_and_comes_back_finished_on_the_servers_new_day_with_the_red_dot_following()
    {
        using var town = Enter();
        var rig = town.Rig;
        // The day's first entry counted: the visit is claimable and the dot is lit; without a card its mission waits.
        Assert.Equal(CondtionRewardMissionStatus.Finished, Status(VISIT));
        Assert.Equal(CondtionRewardMissionStatus.NotFinish, Status(MONTH_CARD_MISSION));
        Assert.True(N.DailyMgr.HasFinishedDailyMissions.Value);
        Assert.Equal(VISIT, Daily.DailyMissionInfosList[0].MissionId);

        Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = StoreCatalog.MONTH_CARD });
        rig.StepUntil(() => GameManager.Instance.MonthCardMgr.HasMonthCard(MonthCardType.Normal), 300, "month card held");
        Assert.Equal(CondtionRewardMissionStatus.Finished, Status(MONTH_CARD_MISSION));

        var panel = OpenPanel<DailyMissionPanel>(rig, SystemType.DailyTask, PanelType.DailyTaskPanel);
        // Every mission's reward reads by name under its picture, its amount on the picture.
        foreach (var shown in panel.Rows.Where(r => r.GameObject.ActiveSelf)) GoalRows.AssertRewardNamed(shown.W);
        GoalRows.AssertRewardNamed(Row(panel, VISIT).W, DailyMissionPanel.Format(DailyMissionPanel.TEXT_REWARD_COUNT, 2000));
        // The card's purchase finishes its mission in place (the list is not sorted again): the player scrolls down to it.
        Assert.NotEqual(MONTH_CARD_MISSION, Daily.DailyMissionInfosList[1].MissionId);
        panel.W.ScrollView.SetDragAmount(0, 1, false);
        rig.StepFrames(4);
        var card = Row(panel, MONTH_CARD_MISSION);
        Assert.True(card.W.ReceiveBtn.GameObject.ActiveSelf);
        Assert.False(card.W.GoBtn.GameObject.ActiveSelf);
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, card.W.ReceiveBtn);

        rig.StepUntil(() => Status(MONTH_CARD_MISSION) == CondtionRewardMissionStatus.Rewarded, 300, "card mission claimed");
        CloseReward(rig);
        // The card's daily 100 crystals, paid by the server.
        Assert.Equal(soul + 100, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(MONTH_CARD_MISSION, Daily.DailyMissionInfosList[^1].MissionId);
        Assert.True(Row(panel, MONTH_CARD_MISSION).W.RewardedSpr.GameObject.ActiveSelf);
        // A second claim of the same day is refused by the server and changes nothing.
        Daily.ReqDailyMissionReward(MONTH_CARD_MISSION);
        rig.StepFrames(10);
        Assert.Equal(soul + 100, GameManager.Instance.MainPlayer.PlayerInfo.Soul);

        panel.W.ScrollView.ResetPosition();
        rig.StepFrames(4);
        PlayerTown.Click(rig, Row(panel, VISIT).W.ReceiveBtn);
        rig.StepUntil(() => Status(VISIT) == CondtionRewardMissionStatus.Rewarded, 300, "visit claimed");
        CloseReward(rig);
        Assert.False(Daily.HasFinishedDailyMissions);
        Assert.False(N.DailyMgr.HasFinishedDailyMissions.Value);

        // The server's new day: the held card's mission is claimable again, and the day's entry counts once more.
        int resets = 0;
        Daily.OnResetDailyMissionEvent.Add(() => resets++);
        town.World.Day.Roll();
        rig.StepUntil(() => resets == 1 && Status(VISIT) == CondtionRewardMissionStatus.Finished, 300, "new day");
        Assert.Equal(CondtionRewardMissionStatus.Finished, Status(MONTH_CARD_MISSION));
        Assert.True(N.DailyMgr.HasFinishedDailyMissions.Value);
        Assert.True(Row(panel, MONTH_CARD_MISSION).W.ReceiveBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sweeps_the_server_granted_count_towards_the_mission_and_the_achievement_and_quick_completion_is_charged_by_the_server()
    {
        using var town = Enter(seed: (w, p) =>
        {
            w.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
            w.Players.GiveItem(p, w.Players.Tables.levelSetting?.FindConfigById(1)?.SweepNeedItem ?? 0, 10);
            w.Players.StateOf(p).VipLevel = 4;
            w.Players.StateOf(p).Soul = 25;
        });
        var rig = town.Rig;
        Assert.True(Daily.QuickCompleteStatus);
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqMopMessage { LevelDifficultyId = 1011, Num = 10 });
        rig.StepFrames(30);
        Assert.Empty(town.World.Mission.Refusals);
        rig.StepUntil(() => Status(SWEEPS) == CondtionRewardMissionStatus.Finished, 300, "sweeps counted");
        Assert.Equal(5, Mission(SWEEPS).Value);
        Assert.Equal(10, Achievements.GetAchievementInfo(SWEEP_20)!.Value);
        Assert.Equal(CondtionRewardMissionStatus.Finished, (CondtionRewardMissionStatus)town.Server.StateOf(town.Me).Missions[SWEEPS].Status);
        rig.StepFrames(20);
        if (rig.UI.IsPanelOpend(PanelType.MissionCleanRewardPanel)) rig.UI.ClosePanel(PanelType.MissionCleanRewardPanel);

        var panel = OpenPanel<DailyMissionPanel>(rig, SystemType.DailyTask, PanelType.DailyTaskPanel);
        // The upgrade mission can be finished at once for 20 crystals: the price shows white while they are held.
        var upgrade = Row(panel, UPGRADE);
        Assert.True(upgrade.W.GoBtn.GameObject.ActiveSelf);
        Assert.True(upgrade.W.QuickCompleteBtn.GameObject.ActiveSelf);
        Assert.Equal(UIStyle.Text, upgrade.W.QuickCompleteCostLab.Color);
        Assert.False(Row(panel, SWEEPS).W.QuickCompleteBtn.GameObject.ActiveSelf);
        PlayerTown.Click(rig, upgrade.W.QuickCompleteBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 300, "price asked");
        Assert.Equal(DailyMissionPanel.Format(DailyMissionPanel.TEXT_QUICK_CONFIRM, 20), AlertMgr.Instance.AlertTips);
        PlayerTown.Click(rig, rig.Find<Engine.UI.UIButton>(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => Status(UPGRADE) == CondtionRewardMissionStatus.Rewarded, 300, "quick completion");
        CloseReward(rig);
        Assert.Equal(5, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(5, town.World.Players.StateOf(town.Me).Soul);
        // Five crystals left: every other price shows red, and a tap asks for a recharge instead of the price.
        var dear = panel.Rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.W.QuickCompleteBtn.GameObject.ActiveSelf);
        Assert.NotNull(dear);
        Assert.Equal(UIStyle.Bad, dear!.W.QuickCompleteCostLab.Color);
        PlayerTown.Click(rig, dear.W.QuickCompleteBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 300, "recharge asked");
        Assert.NotEqual(DailyMissionPanel.Format(DailyMissionPanel.TEXT_QUICK_CONFIRM, 20), AlertMgr.Instance.AlertTips);
    }

    [Fact]
    public void A_claimed_chain_step_stays_beside_the_next_one_which_the_server_counts_from_what_is_already_done()
    {
        using var town = Enter();
        var rig = town.Rig;
        // Level 10 is already reached: its step is claimable; the chain's next step is not among the records yet.
        Assert.Equal(CondtionRewardMissionStatus.Finished, (CondtionRewardMissionStatus)Achievements.GetAchievementInfo(LEVEL_10)!.Status);
        Assert.DoesNotContain(Achievements.AchievementList, a => a.AchieveId == LEVEL_20);
        Assert.True(N.AchievementMgr.HasCanFinishedAchievement.Value);
        var panel = OpenPanel<AchievementPanel>(rig, SystemType.Achievement, PanelType.AchievementPanel);
        var shown = panel.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(LEVEL_10, shown[0].AchievementId);
        // Every step's reward reads by name under its picture, its amount on the picture.
        foreach (var row in shown) GoalRows.AssertRewardNamed(row.W);
        GoalRows.AssertRewardNamed(shown[0].W, DailyMissionPanel.Format(AchievementItem.TEXT_REWARD_COUNT, 5000));
        Assert.Equal(Achievements.CurShowAchievementList.Count, shown.Count);
        // An unfinished step with a jump target offers the way there.
        Assert.True(shown.Single(r => r.AchievementId == WIN_1).W.GoBtn.GameObject.ActiveSelf);

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, shown[0].W.ReceiveBtn);
        rig.StepUntil(() => Achievements.CanReward(LEVEL_10) == 2, 300, "claimed");
        CloseReward(rig);
        Assert.Equal(gold + 5000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal([LEVEL_20, LEVEL_10], Achievements.CurShowAchievementList.Where(a => a.AchieveId / 100 == 2).Select(a => a.AchieveId).OrderByDescending(i => i));
        Assert.Equal(1, Achievements.CanReward(LEVEL_20));
        Assert.Equal("10/20", panel.Rows.Single(r => r.GameObject.ActiveSelf && r.AchievementId == LEVEL_20).W.ProgressLabel.Text);
        Assert.False(N.AchievementMgr.HasCanFinishedAchievement.Value);

        // A level the server grants finishes the next step.
        rig.UI.ClosePanel(PanelType.AchievementPanel);
        PlayerTown.RaiseLevel(rig, town.World.Players, town.Me, 20);
        rig.StepUntil(() => Achievements.CanReward(LEVEL_20) == 0, 300, "level 20 counted");
        Assert.True(N.AchievementMgr.HasCanFinishedAchievement.Value);
        Achievements.ReqAchievementRewardMsg(LEVEL_20);
        rig.StepUntil(() => Achievements.CanReward(LEVEL_20) == 2, 300, "last step claimed");
        // The whole chain claimed: only its last step remains.
        Assert.DoesNotContain(Achievements.CurShowAchievementList, a => a.AchieveId == LEVEL_10);
        Assert.Contains(Achievements.CurShowAchievementList, a => a.AchieveId == LEVEL_20);
        // A claim the server refuses (already claimed) leaves the record as it is.
        Achievements.ReqAchievementRewardMsg(LEVEL_20);
        rig.StepFrames(10);
        Assert.Equal(2, Achievements.CanReward(LEVEL_20));
    }
}
