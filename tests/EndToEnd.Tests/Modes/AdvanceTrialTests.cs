using System.Globalization;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The Advance trial against the local server, reached from the town's NPC: the boss list with its locks, a trial
/// fought and won, and buying tries back at the rising prices.
/// </summary>
public class AdvanceTrialTests
{
    private static AdvanceTrialMgr Mgr => GameManager.Instance.AdvanceTrialMgr;
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";
    private static string Text(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    /// <summary>Seeds the player's progress on the server and waits until the client holds it.</summary>
    private static void Seed(TownRig rig, int tries, int bought, params int[] passed)
    {
        var me = Me(rig);
        rig.Login.World.AdvanceTrial.Seed(me.PlayerId, tries, bought, passed);
        rig.Login.World.AdvanceTrial.SendProgress(me);
        rig.StepUntil(() => Mgr.LeftFightTimes == tries && Mgr.BuyTimes == bought && Mgr.PassedAdvanceTrialIdList.Count == passed.Length, 60, "progress in");
    }

    private static AdvanceTrialPanel OpenList(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsOpened && Mgr.RankInfoList.Count > 0, 60, "mode open");
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.AdvanceTrial);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AdvanceTrialPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "trial list open");
        return rig.UI.FindPanel(PanelType.AdvanceTrialPanel)!.GetComponent<AdvanceTrialPanel>()!;
    }

    private static void Tap(TownRig rig, AdvanceTrialItem row) => PlayerTown.Click(rig, row.W.Button);

    /// <summary>Fight: the boss a fresh account's hero meets is no far stronger enemy, so no fight-power question comes.</summary>
    private static void Fight(TownRig rig, Engine.UI.UIButton fight)
    {
        PlayerTown.Click(rig, fight);
        PlayerTown.DeclineAssistOffer(rig);
        rig.StepFrames(5);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage) && Alert == LanUtil.GetLanStr(SingleBattlePanel.TEXT_POWER_GAP), "asked about a far stronger enemy");
    }

    [Fact]
    public void The_list_shows_progress_and_locks_and_a_won_trial_shows_its_own_reward_and_moves_the_boss_on()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        Seed(town, 1, 0, 1007);
        var list = OpenList(town);
        var rows = list.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal([1, 2, 3], rows.Select(r => r.bossId));
        // Each boss is named as the hero of its portrait, locked or not (the first read "Iron Warden" over Yuki).
        Assert.Equal(rows.Select(r => CharacterHeadIcon.NameOf(r.W.BossImg.CharId)), rows.Select(r => r.W.LabelAdvanceTrialName.Text));
        Assert.Equal(Text(AdvanceTrialItem.TEXT_CONDITION, CharacterHeadIcon.NameOf(rows[1].W.BossImg.CharId), Text(AdvanceTrialItem.TEXT_LEVEL, 10)), rows[2].W.LabelActiveCondition.Text);
        // Boss 1: trial 8 next, seven trials of one star passed, the first passer named.
        Assert.Equal(Text(AdvanceTrialItem.TEXT_LEVEL, 8), rows[0].W.LabelAdvanceTrialLevel.Text);
        Assert.Equal(Text(AdvanceTrialItem.TEXT_PROGRESS, 7, 10 * 1 + 10 * 2 + 5 * 3), rows[0].W.LabelAdvanceTrialProgress.Text);
        Assert.Contains("Mirela", rows[0].W.LabelTopRankPlayerName.Text, StringComparison.Ordinal);
        // Boss 2 opens at trial 1005, which boss 1 has passed; boss 3 waits for boss 2's tenth.
        Assert.True(rows[1].W.BossUnLockRoot.ActiveSelf);
        Assert.True(rows[2].W.BossLockRoot.ActiveSelf);
        Assert.True(PlayerTown.Greyed(list.W.BtnBuyTimes));
        PlayerTown.Click(town, list.W.BtnBuyTimes);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tries-left tip");
        Assert.Equal(LanUtil.GetLanStr(AdvanceTrialPanel.TEXT_TRIES_LEFT), Alert);
        PlayerTown.DismissAlert(town);
        Tap(town, rows[2]);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "locked tip");
        Assert.Equal(LanUtil.GetLanStr(AdvanceTrialPanel.TEXT_LOCKED), Alert);
        PlayerTown.DismissAlert(town);

        Tap(town, rows[0]);
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        var section = town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponentInChildren<AdvanceTrialBattle>(true)!;
        Assert.Equal(1008, Mgr.CurAdvanceTrialId);
        // The trial's title names the enemy the card shows.
        Assert.Equal(CharacterHeadIcon.NameOf(town.Game.BattlePrepareMgr.EnemyGroup.FighterId) + "  " + Text(AdvanceTrialBattle.TEXT_LEVEL, 8), section.W.LabelTrial.Text);
        Assert.Equal([2, 20201], section.ShownRewards.Select(i => i.ItemId));
        // The rewards read by name under their pictures.
        global::Tests.Shared.RewardCells.AssertNamed(section.ShownRewards);
        Assert.Equal(1, section.ShownStars);
        // Strength: row 1001's 65 × (1 + 9 / 20).
        Assert.Equal((int)MathF.Ceiling(65 * (1f + 9f / 20)), (int)town.Game.BattlePrepareMgr.EnemyGroup.GetFighterPower());

        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.AdvanceTrialFinishedEvent, finished.Add);
        Fight(town, town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "trial level running");
        // The start names the boss; the server fights its next trial.
        Assert.Equal(1, ((ReqStartAdvanceTrialBattleMessage)rig.Server.Last(224201)!.Message!).AdvanceTrialId);
        Assert.Equal((BattleSystemType.AdvanceTrial, 22402), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        // The fight is against the boss on the card (it was a campaign level's wolves, the card's fighter nowhere).
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "the trial's boss");
        int foe = town.Game.BattlePrepareMgr.EnemyGroup.FighterId;
        Assert.Equal([foe], rig.LiveEnemies.Select(e => e.Id).Distinct());
        rig.FightUntilFinishing();
        rig.StepUntil(() => AdvanceTrialWinController.Current is { IsWin: true } r && r.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        Assert.Equal([true], finished);
        Assert.Equal((1008, 1009, 0), (Mgr.GetPassedAdvanceTrialId(1), Mgr.CurAdvanceTrialId, Mgr.LeftFightTimes));
        var r = AdvanceTrialWinController.Current!;
        PlayerTown.Click(town, r.Win.W.CloseTrigger);
        rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "reward");
        // The trial that was fought (1008, row 1001), not the newest one.
        Assert.Equal([(2, 500), (20201, 2)], r.Reward.Rewards.Select(i => (i.itemId, i.itemCount)));
        // The icons sit where a tap would land; the popup's own trigger closes it.
        r.Reward.W.CloseTrigger.Click();
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
    }

    [Fact]
    public void The_days_tries_and_purchases_come_back_at_the_next_day()
    {
        var (rig, _, me) = PlayerTown.Enter();
        using var _r = rig;
        var list = OpenList(rig);
        // The day's tries spent and every purchase used: the boss says no try is left.
        Seed(rig, 0, 5);
        Tap(rig, list.Rows[0]);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "no-tries tip");
        Assert.Equal(LanUtil.GetLanStr(AdvanceTrialPanel.TEXT_NO_TIMES), Alert);
        PlayerTown.DismissAlert(rig);

        // The next day: the settings' tries again and no purchase made (they never came back, so the trial stayed shut),
        // told by the server to the open list, whose player plays on into the new day.
        rig.Login.World.MoveClock(86_400);
        int tries = AdvanceTrialMgr.GetAdvanceTrialSetting()!.DefaultTicket;
        rig.StepUntil(() => Mgr.LeftFightTimes == tries && Mgr.BuyTimes == 0, 60, "the new day's tries");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(AdvanceTrialPanel.TEXT_LEFT), tries), list.W.LabelLeftTime.Text);
        Assert.Equal((tries, 0), rig.Login.World.AdvanceTrial.TimesOf(me.PlayerId));
        Tap(rig, list.Rows[0]);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the boss's fight offered");
    }

    [Fact]
    public void Tries_are_bought_back_at_rising_prices_only_when_none_is_left()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _r = rig;
        var server = rig.Login.Server;
        var list = OpenList(rig);
        Seed(rig, 1, 0);
        // A try left: no purchase, nothing sent; no try on a boss either: its tip.
        Assert.Equal(BuyAdvanceTrialTimesResult.HasFightTime, Mgr.BuyAdvanceTrialTimes());
        Seed(rig, 0, 0);
        Tap(rig, list.Rows[0]);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "no-tries tip");
        Assert.Equal(LanUtil.GetLanStr(AdvanceTrialPanel.TEXT_NO_TIMES), Alert);
        PlayerTown.DismissAlert(rig);
        Assert.False(rig.UI.IsPanelOpend(PanelType.SingleBattlePanel));

        int soul = rig.Game.MainPlayer.PlayerInfo.Soul;
        Assert.False(PlayerTown.Greyed(list.W.BtnBuyTimes));
        Assert.Equal(Text(AdvanceTrialPanel.TEXT_COST, 10), list.W.LabelBuyCost.Text);
        PlayerTown.Click(rig, list.W.BtnBuyTimes);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "buy question");
        Assert.Equal(Text(AdvanceTrialPanel.TEXT_BUY_ASK, 10, 5), Alert);
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => Mgr.LeftFightTimes == 3, 60, "tries bought");
        Assert.Equal((1, soul - 10), (Mgr.BuyTimes, rig.Game.MainPlayer.PlayerInfo.Soul));
        Assert.Equal(Text(AdvanceTrialPanel.TEXT_COST, 20), list.W.LabelBuyCost.Text);
        Assert.True(PlayerTown.Greyed(list.W.BtnBuyTimes));

        // Past the price list every purchase costs the last price; past the allowance none is offered.
        Seed(rig, 0, 3);
        Assert.Equal(50, Mgr.BuyTimesCost);
        Assert.Equal(BuyAdvanceTrialTimesResult.Success, Mgr.BuyAdvanceTrialTimes());
        rig.StepUntil(() => Mgr.LeftFightTimes == 3, 60, "fourth purchase");
        Assert.Equal(soul - 10 - 50, players.StateOf(me).Soul);
        Seed(rig, 0, 5);
        int sent = server.CountReceived(224202);
        Assert.Equal(BuyAdvanceTrialTimesResult.NotEnoughBuyTimes, Mgr.BuyAdvanceTrialTimes());
        PlayerTown.Click(rig, list.W.BtnBuyTimes);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "no purchases tip");
        Assert.Equal(LanUtil.GetLanStr(AdvanceTrialPanel.TEXT_NO_PURCHASES), Alert);
        Assert.Equal(sent, server.CountReceived(224202));
    }
}
