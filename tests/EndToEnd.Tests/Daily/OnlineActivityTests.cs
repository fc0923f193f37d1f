/*
 * Drives the level-gift and online-time window from the town, with the server's clock held in a
 * local variable that the tests move by hand. The first test claims one gift and one online reward
 * through the panel, repeats the gift claim by a raw message, and checks gold against a figure
 * read just before each click. The second moves the clock by a chat command and checks that the
 * shown online time follows. Everything is asynchronous, so an action is followed by StepUntil on
 * the state it should produce before anything is asserted or clicked.
 */
using Tests.Shared;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Online;
using Game.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Daily;

/// <summary>The level gifts and online-time rewards window from the town against the local server's clock and levels.</summary>
public class OnlineActivityTests
{
    /// <summary>
    /// Waits for the reward window to finish opening before its button is clicked, then for it to
    /// be gone, so the next click or gold check in the test does not run with the window still up.
    /// </summary>
    private static void CloseReward(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "reward shown");
        PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
    }

    [Fact]
    public void Due_level_gifts_and_reached_online_rewards_are_claimed_once_and_the_online_time_counts_while_its_tab_is_open()
    {
        // The lambda captures this variable rather than its value, so adding to it later moves the
        // server's time, and real time plays no part in the server's clock.
        long now = 1_900_000_000_000;
        var rig = new TownRig(10, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var gifts = GameManager.Instance.LevelGiftMgr;
        var online = GameManager.Instance.OnlineRewardMgr;
        // Both lists come over the link after login; asserting on their entries before all five of
        // each are in would fail on timing alone.
        rig.StepUntil(() => gifts.LevelGiftInfos.Count == 5 && online.OnlineRewardsInfos.Count == 5, 60, "lists in");
        // Levels 5 and 10 are due, first in the list.
        Assert.Equal([(1, 1), (2, 1), (3, 0)], gifts.LevelGiftInfos.Take(3).Select(g => (g.GiftId, g.State)));
        Assert.True(gifts.HasGiftReached);
        Assert.False(online.HasRewardReached);

        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.OnLineActivity));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.OnlineActivityPanel) is { IsOpenFinished: true }, 60, "window open");
        var panel = rig.UI.GetPanel(PanelType.OnlineActivityPanel)!.GetComponent<OnlineActivityPanel>()!;
        // The window being open does not mean its rows are filled, so the wait also asks for the
        // row of gift 1 that is about to be clicked.
        rig.StepUntil(() => panel.W.View.IsOpened && panel.GiftRows.Any(r => r.GiftId == 1), 60, "gifts drawn");
        Assert.False(panel.IsOnlineTab);
        var first = panel.GiftRows.Single(r => r.GameObject.ActiveSelf && r.GiftId == 1);
        // Every gift's rewards read by name under their pictures, inside the gift's row.
        foreach (var row in panel.GiftRows.Where(r => r.GameObject.ActiveSelf))
            RewardCells.AssertNamed(row.W.Items.Where(i => i.GameObject.ActiveSelf), PanelDriver.Widget<Engine.UI.UIWidget>(row.GameObject, "Back"));
        Assert.True(first.W.RewardBtn.GameObject.ActiveSelf);
        // Read just before the click, so the 5000 checked below can only be what came in after the
        // claim.
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, first.W.RewardBtn);
        rig.StepUntil(() => gifts.LevelGiftInfos.Single(g => g.GiftId == 1).State == 2, 60, "gift claimed");
        CloseReward(rig);
        Assert.Equal(gold + 5000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        // A gift claimed again is refused by the server and pays nothing.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqReceiveLevelGiftMessage { GiftId = 1 });
        // A refusal leaves no state to wait for. Ten frames give the request time to reach the
        // server and a wrong payout time to come back before the gold is compared.
        rig.StepFrames(10);
        Assert.Equal(gold + 5000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);

        Assert.Equal((false, true), (panel.W.LevelGiftTrigger.Enabled, panel.W.OnlineRewardTrigger.Enabled)); // the shown tab is no button
        PlayerTown.Click(rig, panel.W.OnlineRewardTrigger);
        Assert.True(panel.IsOnlineTab);
        Assert.Equal((true, false), (panel.W.LevelGiftTrigger.Enabled, panel.W.OnlineRewardTrigger.Enabled));
        // The starting text is kept and only a change is awaited, because the exact second shown
        // depends on how many frames have run so far.
        string shown = panel.W.OnlineTimeLab.Text;
        rig.StepUntil(() => panel.W.OnlineTimeLab.Text != shown, 120, "time counts up");
        Assert.True(online.OnlineTime >= 1);

        // A minute online on the server's clock reaches the first reward.
        now += 61_000;
        // 61,000 ms is 61 seconds, one past the minute that reward 1 needs. The tick makes the
        // server act on the moved clock, and the client learns of it through the wait below.
        world.Online.Tick();
        rig.StepUntil(() => online.HasRewardReached, 60, "reward reached");
        var reward = panel.RewardRows.Single(r => r.GameObject.ActiveSelf && r.RewardId == 1);
        RewardCells.AssertNamed(reward.W.Items.Where(i => i.GameObject.ActiveSelf), PanelDriver.Widget<Engine.UI.UIWidget>(reward.GameObject, "Back"));
        Assert.True(reward.W.RewardBtn.GameObject.ActiveSelf);
        // Gold is read afresh, since the gift claimed earlier has already raised it by 5000.
        gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, reward.W.RewardBtn);
        rig.StepUntil(() => online.OnlineRewardsInfos.Single(r => r.RewardId == 1).State == 2, 60, "reward claimed");
        CloseReward(rig);
        Assert.Equal(gold + 1000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        // Only the first reward was reached after 61 seconds, so claiming it must put the reached
        // flag back to false.
        Assert.False(online.HasRewardReached);
        // A claimed reward moves behind the unclaimed ones, so id 1 is now the last of the five
        // entries.
        Assert.Equal(1, online.OnlineRewardsInfos[^1].RewardId);

        // A level the server grants makes the next gift due.
        rig.UI.ClosePanel(PanelType.OnlineActivityPanel);
        // The player entered at level 10 with gift 3 in state 0. Level 15 must turn it to state 1,
        // due but not claimed, after the server's next tick.
        PlayerTown.RaiseLevel(rig, world.Players, me, 15);
        world.Online.Tick();
        rig.StepUntil(() => gifts.LevelGiftInfos.Single(g => g.GiftId == 3).State == 1, 60, "level 15 gift due");
    }

    [Fact]
    public void The_online_time_shown_follows_a_tester_moving_the_servers_clock_as_the_claims_do()
    {
        long now = 1_900_000_000_000;
        var rig = new TownRig(10, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        // The clock command is typed by an ordinary account, so alice has to be on the server's
        // list of testers before it is sent.
        rig.Login.World.Chat.GmAccounts.Add("alice");
        var online = GameManager.Instance.OnlineRewardMgr;
        rig.StepUntil(() => online.OnlineRewardsInfos.Count == 5, 60, "rewards in");
        int first = online.OnlineRewardsInfos.Min(r => r.RewardId);
        // The config gives the needed time in minutes, while the client counts OnlineTime in
        // seconds; hence the factor 60 in the command and in the last check.
        int minutes = Game.Core.Config.ConfigManager.Instance.OnlineTimeRewardConfig.FindConfigById(first)!.OnlineTime;
        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.OnLineActivity));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.OnlineActivityPanel) is { IsOpenFinished: true }, 60, "window open");
        var panel = rig.UI.GetPanel(PanelType.OnlineActivityPanel)!.GetComponent<OnlineActivityPanel>()!;
        PlayerTown.Click(rig, panel.W.OnlineRewardTrigger);
        Assert.True(panel.IsOnlineTab);
        // Guards the starting point: if a minute had already passed, the reward could be reached
        // without the command and the test would prove nothing.
        Assert.True(online.OnlineTime < 60, "a minute online at most");

        // The tester types the command in the world chat, the window left open behind it.
        rig.TownUI.OpenPanel(PanelType.ChatPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var chat = rig.Find<Game.Social.Chat.ChatPanel>(_ => true);
        // The command takes seconds. A reward due after 1 minute gives 1 * 60 + 5 = 65, and the
        // spare 5 seconds keep the result off the exact boundary.
        PlayerTown.Type(rig, chat.worldMsgContentInput, $"&clock {minutes * 60 + 5}");
        PlayerTown.Click(rig, chat.sendMsgBtn);
        // The first reward is claimable on the server's clock, and the window says as much time online.
        rig.StepUntil(() => online.OnlineRewardsInfos.Any(r => r.RewardId == first && r.State == 1), 120, "first reward reached");
        // Counter and label are compared within one check, because the time goes on counting and a
        // text built in an earlier frame could already be out of date.
        rig.StepUntil(() => online.OnlineTime >= minutes * 60 && panel.W.OnlineTimeLab.Text == CampText(online.OnlineTime), 60, "the server's figure shown");
    }

    /// <summary>
    /// Builds the expected label from the same language string and time formatter, so the check
    /// holds whatever the wording is.
    /// </summary>
    private static string CampText(float seconds) =>
        Game.Events.Camp.CampUI.Format(Game.Core.Lang.LanUtil.GetLanStr(OnlineActivityPanel.TEXT_ONLINE), Game.Core.Util.StringBuilderExtension.TimeToString2(seconds));
}
