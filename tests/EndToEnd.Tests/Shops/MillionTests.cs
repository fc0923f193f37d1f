/*
 * Drives the client's fortune wheel against a local server whose world the tests can reach
 * directly. Open and OpenFromTile bring a town rig to an open wheel, one by a direct call and the
 * other through the town tile. The tests then click, step frames until a condition holds, and
 * compare MillionLuckMgr, the panels and the server's own figures. A spin is made predictable by
 * queuing a kind in ScriptedKinds before it starts, and the countdown by moving the world's clock.
 * Mgr goes through the GameManager singleton, so it has to be read while the test's rig is
 * running.
 */
using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.Shops;
using Game.Town;
using Game.UI;
using LocalServer.Shops;

namespace EndToEnd.Tests.Shops;

/// <summary>The fortune wheel against the local server: a spin lands on the chosen slot, the reward follows, the score store and the records.</summary>
public class MillionTests
{
    private static MillionLuckMgr Mgr => GameManager.Instance.MillionLuckMgr;

    /// <summary>
    /// Returns only once the wheel is open and circling idly, so a test can click a spin button at
    /// once. The seed goes in with the rig's account setup, ahead of the waits for the client's
    /// wheel state. The caller must dispose the returned rig.
    /// </summary>
    private static (TownRig Rig, MillionService Server, MillionPanel Panel) Open(Action<MillionService>? seed = null)
    {
        var rig = new TownRig(startLevel: 30, accounts: r =>
        {
            r.Site.Players.StartSoul = 5000;
            seed?.Invoke(r.World.Million);
        });
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        // The panel is opened only after its data is in: 12 wheel slots and 4 goods for sale.
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.MillionList.Count == 12 && Mgr.SellingList.Count == 4, 60, "wheel state at game start");
        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.Million));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MillionPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "wheel open");
        var panel = rig.UI.GetPanel(PanelType.MillionPanel)!.GetComponent<MillionPanel>()!;
        // An open panel is not yet a ready one: the run type must be Default and the runner moving
        // before a spin is tried.
        rig.StepUntil(() => panel.CurRunType == MillionPanel.RunType.Default && panel.MainRunner!.IsRunning, 10, "idle circling");
        return (rig, rig.Login.World.Million, panel);
    }

    /// <summary>The wheel has a tile in the town's grid from the level it opens at (none before), and the tile opens it.</summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    public void The_wheel_is_reached_from_its_town_tile_once_open(int level, bool open)
    {
        using var rig = new TownRig(startLevel: level);
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        // The closed case has no event to wait for, so a fixed number of frames gives a wrongly
        // shown tile time to appear.
        rig.StepFrames(10);
        Assert.Equal(open, Mgr.IsSystemUnlock);
        // Inactive buttons are searched too, and Offered then decides whether the player can
        // really use the tile. At level 23 the result must be null, at 24 a button.
        var tile = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).FirstOrDefault(b => b.systemType == SystemType.Million && TownRig.Offered(b));
        Assert.Equal(open, tile != null);
        if (!open) return;
        rig.Settle();
        PlayerTown.Click(rig, tile!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MillionPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the wheel opened from its tile");
    }

    /// <summary>
    /// A player who reaches the wheel's level during his first day gets its tile then, as one who logs in at that level
    /// does (the world told only those at the level when they came in, so the tile waited for a day change).
    /// </summary>
    [Fact]
    public void The_wheels_tile_comes_when_the_player_reaches_its_level_on_his_first_day()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _ = rig;
        rig.StepFrames(10);
        // Proves the wheel starts closed, without which the wait after the level change could pass
        // on old state.
        Assert.False(Mgr.IsSystemUnlock);
        // Level 35 is well past the opening level of 24, and no clock move or new login happens in
        // between.
        PlayerTown.RaiseLevel(rig, players, me, 35);
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.MillionList.Count == 12, 60, "wheel state once at its level");
        rig.Settle();
        var tile = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).FirstOrDefault(b => b.systemType == SystemType.Million && TownRig.Offered(b));
        Assert.NotNull(tile);
        PlayerTown.Click(rig, tile);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MillionPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the wheel opened from its tile");
    }

    /// <summary>
    /// Waits for the popup to finish opening before closing it, then for it to be gone. The first
    /// limit is a wide 400 because the popup may have to wait for a whole spin to end.
    /// </summary>
    private static void CloseReward(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 400, "reward shown");
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward closed");
    }

    [Fact]
    public void A_spin_lands_on_the_chosen_slot_the_reward_follows_and_idle_circling_resumes()
    {
        var (rig, server, panel) = Open();
        // The deconstructed tuple is not disposable itself, so this variable takes over the rig
        // and disposes it when the test ends.
        using var _ = rig;
        // The kind must be queued before the click, since the server picks the result when the
        // spin is requested.
        server.ScriptedKinds.Enqueue(4);
        PlayerTown.Click(rig, panel.btnOne!);
        rig.StepUntil(() => panel.CurRunType == MillionPanel.RunType.OneLottery, 60, "spin started");
        // The small limit of 3 is part of the check: the mask has to cover input almost as soon as
        // the spin starts.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 3, "input mask during the spin");
        // The list holds positions in MillionList, not kinds, so the next line looks the position
        // up to find kind 4.
        var chosen = Assert.Single(Mgr.CurLotteryIndexList);
        Assert.Equal(4, Mgr.MillionList[chosen].millionId);
        float start = panel.MainRunner!.CurAngle;
        rig.StepFrames(10);
        // Ten frames must turn the wheel by more than 90 degrees. The plain comparison relies on
        // CurAngle growing on through the spin and not wrapping back to zero.
        Assert.True(panel.MainRunner.CurAngle > start + 90);

        rig.StepUntil(() => !panel.MainRunner.IsRunning, 400, "spin stopped");
        // The same position is checked three ways: the server's choice, where the runner stopped,
        // and which tile is lit.
        Assert.Equal(chosen, panel.MainRunner.CurMillionIndex);
        Assert.True(panel.millionItemList[chosen].IsLighting);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward popup");
        Assert.False(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.Equal([new RewardItem(20102, 2)], Mgr.LotteryReward);
        CloseReward(rig);
        Assert.Equal(MillionPanel.RunType.Default, panel.CurRunType);
        Assert.True(panel.MainRunner.IsRunning);
        // The balance is read from the server's books, not the client's display. Item 4 is the
        // currency that StartSoul set to 5000, so only the price of one spin may be missing.
        Assert.Equal(5000 - MillionLuckMgr.GetLotteryCost(MillionLuckMgr.LotteryType.One), rig.Login.Site.Players.HeldOf(rig.Login.Service.FindAccount("alice")!.Players[1], 4));
    }

    [Fact]
    public void A_jackpot_win_reaches_the_records_with_names_as_plain_text_and_the_score_buys_from_the_store()
    {
        // The shipped world's news carries plain names; this test's own winner, another player, plants markup.
        List<string> shipped = [];
        var (rig, server, panel) = Open(s =>
        {
            // The names are copied out before the marked-up winner is added, so the later check
            // for '[' sees only the shipped ones.
            shipped = s.WinnerNames();
            s.AddWinner("East", "[ff0000]Mirel[-]", 380, 3600);
        });
        using var _ = rig;
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(shipped);
        Assert.All(shipped, n => Assert.DoesNotContain('[', n));
        long pool = Mgr.AccumulateSoul;
        // Only one kind is queued for a ten-spin, which is enough to make one of its results the
        // jackpot.
        server.ScriptedKinds.Enqueue(1);
        PlayerTown.Click(rig, panel.btnTen!);
        rig.StepUntil(() => Mgr.SelfSoulCount > 0, 100, "own jackpot win");
        Assert.Equal(100, GameManager.Instance.MainPlayer.PlayerInfo.MillionScore);
        CloseReward(rig);

        rig.UI.OpenPanel(PanelType.MillionRewardInfoPanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MillionRewardInfoPanel) is { IsOpened: true }, 60, "records");
        var records = rig.Find<MillionRewardInfoPanel>(_ => true);
        // Waits for the start of the name only, so that a lost closing tag fails in the next
        // assertion, which prints the whole text.
        rig.StepUntil(() => records.PublicText.Contains("[ff0000]Mirel"), 100, "winners asked for");
        Assert.True(records.PublicText.Contains("[ff0000]Mirel[-]"), records.PublicText);
        // With encoding off the label draws the brackets as typed, so a player's name cannot
        // colour the list.
        Assert.False(records.labelPublicReward!.SupportEncoding);
        // Each amount is widened to long before adding, to match SelfSoulCount and keep the sum
        // from overflowing an int.
        Assert.Equal(Mgr.SelfSoulCount, Mgr.PoolRewardSelfInfos.Sum(w => (long)w.ItemNum));
        Assert.Contains(Mgr.SelfSoulCount.ToString(), records.labelTotalRewardNum!.Text);
        Assert.True(pool > 0);
        records.OnBackKey();

        // The score store: 100 score buys the sweep tickets (80).
        var store = rig.Find<MillionStorePanel>(_ => true);
        var entry = store.ShownItems.First(e => e.Id == 903);
        PlayerTown.Click(rig, entry.price!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "buy dialog");
        var dialog = rig.Find<BuyItemPanel>(_ => true);
        Assert.Equal("80", dialog.labMoneyCost!.Text);
        PlayerTown.Click(rig, dialog.btnBuy!);
        // The ten-spin gave 100 score and the entry costs 80, which leaves 20.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.MillionScore == 20, 60, "score spent");
        Assert.False(rig.UI.IsPanelOpend(PanelType.BuyItemPanel));
        CloseReward(rig);
    }

    /// <summary>
    /// Covers the result arriving with no wheel to animate it: the reward must still show, and no
    /// input mask may be left blocking the screen.
    /// </summary>
    [Fact]
    public void A_result_after_the_wheel_closed_shows_the_reward_without_the_input_mask()
    {
        var (rig, server, panel) = Open();
        using var _ = rig;
        server.ScriptedKinds.Enqueue(3);
        Mgr.StartLottery(MillionLuckMgr.LotteryType.One);
        // No frame is stepped between the request and this close, so the client handles the answer
        // with the panel already closing.
        rig.UI.ClosePanel(PanelType.MillionPanel);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 100, "reward popup");
        Assert.False(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.Equal([new RewardItem(20101, 5)], Mgr.LotteryReward);
    }

    /// <summary>The hours and minutes left that the wheel's countdown reads.</summary>
    private static int MinutesLeft(MillionPanel panel)
    {
        // Hours take any number of digits because a round runs past 24 hours. Seconds are matched
        // but dropped: "71:59:58" gives 71 * 60 + 59 = 4319.
        var m = System.Text.RegularExpressions.Regex.Match(panel.labelCloseTime!.Text, @"(\d+):(\d\d):(\d\d)");
        Assert.True(m.Success, panel.labelCloseTime.Text);
        return int.Parse(m.Groups[1].Value) * 60 + int.Parse(m.Groups[2].Value);
    }

    /// <summary>
    /// Takes a rig the caller has built and still owns, so that the world's clock can be set before
    /// the client enters.
    /// </summary>
    private static MillionPanel OpenFromTile(TownRig rig)
    {
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.MillionList.Count == 12, 60, "wheel state at game start");
        rig.Settle();
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Million && TownRig.Offered(b)));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MillionPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the wheel opened from its tile");
        return rig.UI.GetPanel(PanelType.MillionPanel)!.GetComponent<MillionPanel>()!;
    }

    /// <summary>
    /// The countdown follows the wheel's round on the world's clock (opened at the world's first start, three days
    /// long, the next opening as one closes), not a fresh three days at every game start.
    /// </summary>
    [Theory]
    [InlineData(0, 72 * 60)]
    [InlineData(25 * 3600, 47 * 60)]
    [InlineData(3 * 86_400 + 2 * 3600, 70 * 60)]
    public void The_wheels_countdown_reads_the_time_left_of_its_round_on_the_worlds_clock(long clockMoved, int minutesLeft)
    {
        // A round lasts 72 hours. Moving 25 hours leaves 47; moving 3 days and 2 hours lands 2
        // hours into the second round and leaves 70.
        using var rig = new TownRig(startLevel: 30, accounts: r => r.World.MoveClock(clockMoved));
        var panel = OpenFromTile(rig);
        // The two minutes of slack cover the time spent reaching the panel and the dropped
        // seconds.
        Assert.InRange(MinutesLeft(panel), minutesLeft - 2, minutesLeft);
    }

    [Fact]
    public void A_round_closing_while_the_player_is_in_the_game_brings_the_next_rounds_countdown()
    {
        using var rig = new TownRig(startLevel: 30, accounts: r => r.World.MoveClock(MillionService.ROUND_SECONDS / 2));
        var panel = OpenFromTile(rig);
        Assert.InRange(MinutesLeft(panel), 36 * 60 - 2, 36 * 60);
        // The first half round was used at the start, so this move ends 5 seconds or so into the
        // next one.
        rig.Login.World.MoveClock(MillionService.ROUND_SECONDS / 2 + 5);
        // The old round could show at most 36 hours, so a reading above 71 hours can only come
        // from the new round.
        rig.StepUntil(() => MinutesLeft(panel) > 71 * 60, 600, "the next round's countdown");
    }
}
