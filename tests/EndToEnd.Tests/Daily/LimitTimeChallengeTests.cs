using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Challenge;
using Game.Events.Daily;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Daily;

namespace EndToEnd.Tests.Daily;

/// <summary>The limited-time challenges against the local server's calendar and counts, reached from the daily panel.</summary>
public class LimitTimeChallengeTests
{
    private static void CloseReward(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "reward shown");
        PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
    }

    /// <summary>Moves the client's clock and the server's calendar on together, in frames of at most ten minutes.</summary>
    private static void Pass(TownRig rig, Func<long> get, Action<long> set, float seconds)
    {
        while (seconds > 0)
        {
            float step = Math.Min(600f, seconds);
            set(get() + (long)(step * 1000));
            rig.Login.Host.Step(step);
            rig.StepFrames(4);
            seconds -= step;
        }
    }

    // Two hours of the client's clock pass, every tick of them stepped: several times the processor time of any other case.
    [Fact, global::Tests.Shared.StartsFirst]
    public void Challenges_start_at_their_level_count_the_servers_events_pay_once_and_a_timed_out_one_goes_when_seen()
    {
        long now = 1_900_000_000_000;
        var rig = new TownRig(15, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var mgr = GameManager.Instance.LimitTimeChallengeMgr;
        var unlock = GameManager.Instance.SystemUnLockMgr;
        rig.StepFrames(10);
        Assert.Empty(mgr.ChallengeList);
        Assert.False(unlock.IsSystemUnlock(SystemType.LimitTimeChallenge));

        // The daily panel offers no challenges below the level; reaching it starts them on the server.
        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.DailyTask));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DailyTaskPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "daily open");
        var links = rig.Find<DailyLinksRow>(_ => true);
        var link = links.ButtonOf(SystemType.LimitTimeChallenge)!;
        Assert.True(rig.FindAll<DailyLinksRow>(_ => true).Count() == 1, "rows " + rig.FindAll<DailyLinksRow>(_ => true).Count());
        Assert.False(unlock.IsSystemUnlock(SystemType.LimitTimeChallenge), "unlocked");
        Assert.Same(links, rig.UI.GetPanel(PanelType.DailyTaskPanel)!.GetComponent<DailyMissionPanel>()!.W.Links);
        Assert.False(link.GameObject.ActiveSelf);
        PlayerTown.RaiseLevel(rig, world.Players, me, 20);
        rig.StepUntil(() => mgr.ChallengeList.Count == 3, 60, "challenges added");
        Assert.True(mgr.HasNewChallenge);
        Assert.True(unlock.IsSystemUnlock(SystemType.LimitTimeChallenge));
        Assert.True(link.GameObject.ActiveSelf);
        // Running challenges sort by time left.
        Assert.Equal([1, 2, 3], mgr.ChallengeList.Select(c => c.LimitTimeChallengeId));
        Assert.Equal(30 * 60, mgr.ChallengeList[0].ReduceSeconds);

        PlayerTown.Click(rig, link);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LimitTimeChallengePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "challenges open");
        var panel = rig.Find<LimitTimeChallengePanel>(_ => true);
        LimitTimeChallengeItem Row(int id) => panel.Rows.Single(r => r.GameObject.ActiveSelf && r.ChallengeId == id);
        Assert.True(Row(1).W.GoBtn.GameObject.ActiveSelf);
        Assert.True(Row(1).NewTagSpr.GameObject.ActiveSelf);
        // Every challenge's reward reads by name under its picture, its amount on the picture.
        foreach (var row in panel.Rows.Where(r => r.GameObject.ActiveSelf)) GoalRows.AssertRewardNamed(row.W);
        // Without a jump the row waits instead.
        Assert.False(Row(3).W.GoBtn.GameObject.ActiveSelf);
        Assert.True(Row(3).W.WaitFinishSpr.GameObject.ActiveSelf);
        Assert.False(panel.W.TimeOverPanel.View.IsOpened);

        // Battles the server counts finish the first challenge; it moves to the top with its claim.
        world.Daily.Count(me, DailyService.Goal.BattleWon, 2);
        rig.StepUntil(() => mgr.GetChallengeInfo(1)!.Value == 2, 60, "progress");
        Assert.Contains("2/3", Row(1).W.ProgressLabel.Text);
        world.Daily.Count(me, DailyService.Goal.BattleWon, 1);
        rig.StepUntil(() => mgr.HasFinishedChallenge, 60, "finished");
        Assert.Null(mgr.GetChallengeTimeInfo(1));
        Assert.True(Row(1).W.ReceiveBtn.GameObject.ActiveSelf);
        Assert.False(Row(1).RestTimeLab.GameObject.ActiveSelf);
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, Row(1).W.ReceiveBtn);
        rig.StepUntil(() => mgr.GetChallengeInfo(1) == null, 60, "claimed");
        CloseReward(rig);
        Assert.Equal(gold + 8000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.False(mgr.HasFinishedChallenge);
        // A second claim is refused and pays nothing.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqLimitTimeChallengeRewardMessage { LimitTimeChallengeId = 1 });
        rig.StepFrames(10);
        Assert.Equal(gold + 8000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);

        // Inside the alert window the daily panel's countdown shows the nearest challenge, minutes rounded up.
        rig.UI.ClosePanel(PanelType.LimitTimeChallengePanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.LimitTimeChallengePanel), 60, "closed");
        Assert.False(mgr.HasNewChallenge);
        if (!rig.UI.IsPanelOpend(PanelType.DailyTaskPanel)) rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.DailyTask));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DailyTaskPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "daily open again");
        Pass(rig, () => now, t => now = t, 115 * 60);
        rig.StepUntil(() => mgr.MinLeftTimeChallengeId == 2, 60, "nearest marked");
        var countdown = links.TimeNotice!.countDownLab!;
        Assert.True(countdown.GameObject.ActiveInHierarchy);
        Assert.Equal("00:05", countdown.Text);

        // The time runs out on the client; the dialog asks, the server lets it go.
        Pass(rig, () => now, t => now = t, 6 * 60);
        rig.StepUntil(() => mgr.HasTimeOverChallenge, 60, "timed out");
        Assert.Equal(-1, mgr.MinLeftTimeChallengeId);
        Assert.False(countdown.GameObject.ActiveSelf);
        PlayerTown.Click(rig, link);
        rig.StepUntil(() => panel.W.TimeOverPanel.View.IsOpened, 60, "time-out dialog");
        Assert.Contains("Sweep Rush", panel.W.TimeOverPanel.ChallengeNameLab.Text);
        // The server no longer counts a challenge whose time is up.
        world.Daily.Count(me, DailyService.Goal.SweepRound, 5);
        rig.StepFrames(10);
        Assert.Equal(0, mgr.GetChallengeInfo(2)!.Status);
        PlayerTown.Click(rig, panel.W.TimeOverPanel.ConfirmBtn);
        rig.StepUntil(() => mgr.GetChallengeInfo(2) == null, 60, "removed");
        Assert.False(mgr.HasTimeOverChallenge);
        rig.StepUntil(() => !panel.W.TimeOverPanel.View.IsOpened, 60, "dialog closed");
        Assert.Equal([3], mgr.ChallengeList.Select(c => c.LimitTimeChallengeId));
        Assert.True(world.Challenges.RunsOf(me)[2].Seen);
    }
}
