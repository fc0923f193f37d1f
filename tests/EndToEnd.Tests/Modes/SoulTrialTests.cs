using System.Globalization;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Modes.SoulTrial;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The soul trial against the local server, reached from the town's NPC: an opponent fetched, fought and beaten
/// with the hit points kept, the box opened; a lost fight leaves the fighter beaten and the next one up; the
/// VIP's sweep with its captions, and the restart.
/// </summary>
public class SoulTrialTests
{
    private const int Level = 12;

    private static SoulTrialMgr Mgr => GameManager.Instance.SoulTrialMgr;
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";
    private static string Text(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);
    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    private static SoulTrialPanel OpenPanel(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsSoulTrialOpen && Mgr.SoulTrialGlobalState != SoulTrialGlobalState.Invalid && Mgr.SoulTrialCharacters.Count > 0, 60, "soul trial open");
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.Soultrial);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulTrialPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "soul trial panel open");
        rig.Settle();
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 200, "loading cover lifted");
        return rig.UI.FindPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
    }

    /// <summary>The ladder's level button, then the opponent's entrance and its card's Fight: the single-battle panel.</summary>
    private static SingleBattlePanel FetchAndPrepare(TownRig rig, SoulTrialPanel panel)
    {
        PlayerTown.Click(rig, panel.W.Ladder.W.BtnLevel);
        rig.StepUntil(() => panel.IsOpponentShown, 600, "opponent shown");
        PlayerTown.Click(rig, panel.W.BtnFight);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        Assert.False(rig.UI.IsPanelOpend(PanelType.SoulTrialPanel));
        return rig.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
    }

    private static void Fight(BattleRig rig, SingleBattlePanel single)
    {
        PlayerTown.Click(rig.Town, single.W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig.Town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle && rig.LiveEnemies.Any(), 600, "duel running");
        // The opponent's own block stands over the duel, following the opponent.
        rig.StepFrames(10);
        var duel = EngineObject.FindObjectOfType<Game.Battle.Hud.BossHpBarManager>()!.soulTrialBossHpBar!;
        Assert.True(duel.IsOpen && duel.GameObject.ActiveInHierarchy, "no opponent block over the duel");
        Assert.Same(rig.LiveEnemies.First(), duel.Actor);
    }

    /// <summary>A tap on the reward step away from its icons (a tap on one opens its tip).</summary>
    private static void TapBesideTheIcons(Town.TownRig town)
    {
        town.Login.Host.Click(new System.Numerics.Vector2(Engine.Graphics.Screen.Width / 2f, 60));
        town.StepFrames(2);
    }

    private static void BackToTown(BattleRig rig, ChallengeWinController r)
    {
        PlayerTown.Click(rig.Town, r.IsWin ? r.Win.W.CloseTrigger : r.Lose.W.CloseTrigger);
        if (r.IsWin)
        {
            rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "rewards step");
            TapBesideTheIcons(rig.Town);
        }
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "buttons");
        PlayerTown.Click(rig.Town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
    }

    [Fact]
    public void A_fetched_opponent_is_fought_and_beaten_the_hit_points_kept_and_the_box_brings_its_reward()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        // Another player of the server, whose character the ladder may put up against us.
        var panel = OpenPanel(town);
        Assert.Equal(SoulTrialGlobalState.Initial, Mgr.SoulTrialGlobalState);
        Assert.Equal((20001, SoulTrialState.Prepare), (Mgr.CurSoulTrialId, Mgr.CurSoulTrialState));
        Assert.Equal(LanUtil.GetLanStr(2931), panel.W.LabelStageName.Text);
        Assert.Equal(Text(SoulTrialPanel.TEXT_RESTARTS, 1), panel.W.LabelRestarts.Text);
        Assert.Equal(LanUtil.GetLanStr(SoulTrialLevelPanel.TEXT_INITIAL), panel.W.Ladder.W.LabelState.Text);
        // At VIP 0 the sweep shows greyed with the VIP level that opens it, and a tap says so without sending anything.
        Assert.True(panel.W.SweepGroup.ActiveSelf);
        Assert.True(PlayerTown.Greyed(panel.W.BtnSweep));
        Assert.Equal(SoulTrialPanel.SweepLockedText(), panel.W.LabelSweep.Text);
        Assert.DoesNotContain(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.W.LabelSweep.Text, StringComparison.Ordinal);
        PlayerTown.Click(town, panel.W.BtnSweep);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "sweep reason");
        Assert.Equal(SoulTrialPanel.SweepLockedText(), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(town);
        Assert.All(Mgr.SoulTrialCharacters, c => Assert.Equal((false, 1f), (c.isUsed, c.hp)));

        var single = FetchAndPrepare(town, panel);
        var o = Mgr.SoulTrialOppenentInfo!;
        Assert.Equal(Text(SoulTrialPanel.TEXT_OPPONENT, o.PlayerName, o.PlayerLevel), panel.W.LabelOpponentName.Text);
        var section = single.GetComponentInChildren<SoulTrialBattle>(true)!;
        Assert.True(section.Panel.IsOpened);
        Assert.Equal(Text(SoulTrialBattle.TEXT_OPPONENT, o.PlayerName), section.W.LabelPlayerName.Text);
        Assert.Equal(o.CharacterId, town.Game.BattlePrepareMgr.EnemyGroup.FighterId);

        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.OnSoulTrialFinishedEvent, finished.Add);
        int fighter = Mgr.CurSoulTrialCharacterId;
        Fight(rig, single);
        Assert.Equal((BattleSystemType.SoulTrial, 20001), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        // The opponent is the snapshot's character, spawned from the server's enemy record.
        Assert.Equal(o.CharacterId, rig.LiveEnemies.Single().Id);
        rig.FightUntilFinishing();
        rig.StepUntil(() => SoulTrialWinController.Current is { IsWin: true } r && r.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        rig.StepFrames(30);
        Assert.Equal([true], finished);
        // The victory shows the player's fighter, and its next step what the stage's box holds for it.
        var result = SoulTrialWinController.Current!;
        Assert.Contains(result.Win.Slots, sl => sl.GameObject.ActiveSelf);
        int boxGold = (int)SoulTrialMgr.GetGoldReward(20001, Level) * Mgr.RewardMulitply;
        PlayerTown.Click(town, result.Win.W.CloseTrigger);
        rig.StepUntil(() => result.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "the win's rewards");
        Assert.Equal([(2, boxGold)], result.Reward.Rewards.Select(i => (i.itemId, i.itemCount)));
        // Stage 1 has no chest on the ladder, so neither the result nor the ladder speaks of a box.
        Assert.Equal("Rewards waiting on the ladder", result.Reward.W.LableDescription.Text);
        TapBesideTheIcons(town);
        rig.StepUntil(() => result.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "buttons");
        PlayerTown.Click(town, result.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
        Assert.Equal((20001, SoulTrialState.Reward, SoulTrialGlobalState.InTrial), (Mgr.CurSoulTrialId, Mgr.CurSoulTrialState, Mgr.SoulTrialGlobalState));
        // The fighter kept what it had left; the server and the client agree.
        int kept = town.Login.World.SoulTrial.Hp.HpOf(Me(town).PlayerId, fighter);
        Assert.InRange(kept, 1, SoulTrialHp.FULL);
        Assert.Equal(kept, Mgr.GetSoulTrialHpByCharacterId(fighter)!.CharacterHp);
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);

        // The won stage's box: 205101 of the soul trial, then the reward panel.
        panel = OpenPanel(town);
        var ladder = panel.W.Ladder;
        Assert.True(ladder.W.BtnBox.GameObject.ActiveSelf);
        Assert.False(ladder.Items[0].W.LockBox.GameObject.ActiveSelf);
        Assert.Equal("Take reward", ladder.W.BtnBox.GetComponentInChildren<Engine.UI.UILabel>()!.Text);
        // The restart is greyed while the reward waits, and a tap on it says so.
        Assert.True(PlayerTown.Greyed(panel.W.BtnAgain));
        PlayerTown.Click(town, panel.W.BtnAgain);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "restart reason");
        Assert.Equal("Take the won stage's reward first.", AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(town);
        int gold = town.Game.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(town, ladder.W.BtnBox);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 200, "reward panel");
        // The box pays the running fight-reward event's multiple, as the preview shows it.
        Assert.Equal(2, Mgr.RewardMulitply);
        int expected = (int)SoulTrialMgr.GetGoldReward(20001, Level) * Mgr.RewardMulitply;
        Assert.Equal([(2, expected)], Mgr.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(gold + expected, town.Game.MainPlayer.PlayerInfo.Gold);
        Assert.Equal((20002, SoulTrialState.Prepare), (Mgr.CurSoulTrialId, Mgr.CurSoulTrialState));
        town.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepUntil(() => !ladder.IsFetchingReward, 60, "box done");
        Assert.Equal(LanUtil.GetLanStr(SoulTrialLevelPanel.TEXT_NEXT), ladder.W.LabelState.Text);
        // Stage 1 passed, stage 2 current, the rest ahead and greyed; stage 3's box still locked.
        Assert.Equal([(false, false), (true, false), (false, true)], ladder.Items.Take(3).Select(i => (i.W.CurrentMark.ActiveSelf, i.IsGrey)));
        Assert.True(ladder.Items[2].W.LockBox.GameObject.ActiveSelf);
    }

    // A stage's box tapped on the ladder previews what the box pays, the running event's multiple in the counts (it
    // showed the base counts beside "Rewards x2" while the box paid double), and the label says the counts hold it;
    // another box tapped then shows its own.
    [Fact]
    public void A_tapped_box_previews_the_counts_the_box_pays_and_says_the_event_multiple_is_in_them()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        const int stage = 20010;
        var panel = OpenPanel(town);
        var row = SoulTrialMgr.GetSoulTrialConfig(stage)!;
        var item = panel.W.Ladder.Items.Single(i => i.Id == stage);
        PlayerTown.Click(town, item.W.LockBox);
        var preview = panel.W.Ladder.W.Preview;
        town.StepUntil(() => preview.View.IsOpened && preview.View.IsOpenFinished, 60, "box preview open");
        int m = Mgr.RewardMulitply;
        Assert.Equal(2, m);
        Assert.Equal([(2, (int)SoulTrialMgr.GetGoldReward(stage, Level) * m), (9, row.TrialPoint * m), (7, row.EnergyReward * m)],
            new[] { preview.W.Gold, preview.W.TrialPoint, preview.W.Energy }.Select(i => (i.ItemId, i.ItemCount)));
        Assert.True(preview.W.LabelMultiply.GameObject.ActiveInHierarchy);
        Assert.Equal(Text(SoulTrialLevelPanel.TEXT_MULTIPLY_SHOWN, m), preview.W.LabelMultiply.Text);
        // What the box holds reads by name under each picture, inside the card, over the multiple's line.
        var shown = new[] { preview.W.Gold, preview.W.TrialPoint, preview.W.Energy };
        global::Tests.Shared.RewardCells.AssertNamed(shown, global::Tests.Shared.PanelDriver.Widget<Engine.UI.UIWidget>(preview.GameObject, "Card"));
        Assert.All(shown, i => Assert.True(i.NameLabel!.WorldCorners.Min(c => c.Y) >= preview.W.LabelMultiply.WorldCorners.Max(c => c.Y) - 0.5f, i.ItemId + "'s name runs into the multiple's line"));
        // Another box tapped with the preview up: the preview turns to it (it stayed on the first box's counts).
        var other = panel.W.Ladder.Items.First(i => i.Id != stage && i.W.LockBox.GameObject.ActiveInHierarchy);
        var otherRow = SoulTrialMgr.GetSoulTrialConfig(other.Id)!;
        PlayerTown.Click(town, other.W.LockBox);
        town.StepUntil(() => preview.W.TrialPoint.ItemCount == otherRow.TrialPoint * m, 30, "the other box's counts");
        Assert.True(preview.View.IsOpened);
        Assert.Equal([(2, (int)SoulTrialMgr.GetGoldReward(other.Id, Level) * m), (9, otherRow.TrialPoint * m)],
            new[] { preview.W.Gold, preview.W.TrialPoint }.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(otherRow.EnergyReward > 0, preview.W.Energy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_who_levels_into_the_trial_in_the_same_session_has_a_fighter_and_the_fight_starts()
    {
        using var rig = new BattleRig(playerLevel: Level - 9);
        var town = rig.Town;
        Assert.False(Mgr.IsSoulTrialOpen);
        // The roster came at login, while the trial was still shut; the level then comes from the server.
        town.Login.Site.Players.SetLevel(Me(town), Level);
        var levelUp = town.UI.FindPanel(PanelType.LevelUpPanel)!.GetComponent<LevelUpPanel>()!;
        town.StepUntil(() => levelUp.W.View.IsOpened, 120, "level-up panel");
        PlayerTown.Click(town, levelUp.W.CloseBtn);
        town.StepUntil(() => !levelUp.W.View.IsOpened, 60, "level-up panel closed");
        var single = FetchAndPrepare(town, OpenPanel(town));
        // It stood at no fighter: a blank face with "Power 0", and Fight said "This fighter has no trial health left."
        Assert.Contains(Mgr.SoulTrialCharacters, c => c.charId == Mgr.CurSoulTrialCharacterId && !c.isUsed);
        Fight(rig, single);
        Assert.Equal((BattleSystemType.SoulTrial, Mgr.CurSoulTrialCharacterId), (rig.Battle.CurBattleSystemType, rig.Level.MainPlayer!.Id));
    }

    [Fact]
    public void A_stage_whose_box_holds_trial_points_and_energy_shows_them_on_the_win_and_the_box_pays_them()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        // The run stands at the last stage, whose box holds gold, trial points and energy.
        const int stage = 20010;
        var me = Me(town);
        town.Login.World.SoulTrial.RunOf(me.PlayerId).MaxId = stage - 1;
        town.Login.World.SoulTrial.SendState(me);
        var panel = OpenPanel(town);
        town.StepUntil(() => Mgr.CurSoulTrialId == stage, 60, "the last stage current");
        var row = SoulTrialMgr.GetSoulTrialConfig(stage)!;
        Assert.True(row.TrialPoint > 0 && row.EnergyReward > 0);

        Fight(rig, FetchAndPrepare(town, panel));
        rig.FightUntilFinishing();
        rig.StepUntil(() => SoulTrialWinController.Current is { IsWin: true } r && r.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        var result = SoulTrialWinController.Current!;
        int m = Mgr.RewardMulitply;
        (int, int)[] box = [(2, (int)SoulTrialMgr.GetGoldReward(stage, Level) * m), (9, row.TrialPoint * m), (7, row.EnergyReward * m)];
        PlayerTown.Click(town, result.Win.W.CloseTrigger);
        rig.StepUntil(() => result.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "the win's rewards");
        // It showed the gold alone, and the box then paid no energy for all the preview promised.
        Assert.Equal(box, result.Reward.Rewards.Select(i => (i.itemId, i.itemCount)));
        TapBesideTheIcons(town);
        rig.StepUntil(() => result.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "buttons");
        PlayerTown.Click(town, result.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");

        panel = OpenPanel(town);
        int energy = town.Game.MainPlayer.PlayerInfo.Health;
        // The last stage's box is the final one.
        PlayerTown.Click(town, panel.W.Ladder.W.BtnFinalBox);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 200, "reward panel");
        Assert.Equal(box.OrderBy(b => b.Item1), Mgr.RewardItems.Select(i => (i.ItemId, i.ItemCount)).OrderBy(b => b.Item1));
        town.StepUntil(() => town.Game.MainPlayer.PlayerInfo.Health == energy + row.EnergyReward * m, 60, "the box's energy in the meter");
        // The trial points are held, on the server and in the client, for the soul trial's shop.
        Assert.Equal(row.TrialPoint * m, town.Login.World.Players.HeldOf(me, 9));
        town.StepUntil(() => town.Game.MainPlayer.PlayerInfo.TrialPoint == row.TrialPoint * m, 60, "the trial points held");
    }

    [Fact]
    public void A_lost_fight_leaves_the_fighter_beaten_and_the_next_one_up_against_the_same_opponent()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        var panel = OpenPanel(town);
        var single = FetchAndPrepare(town, panel);
        var opponent = Mgr.SoulTrialOppenentInfo!;
        int fighter = Mgr.CurSoulTrialCharacterId;
        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.OnSoulTrialFinishedEvent, finished.Add);
        Fight(rig, single);
        var me = rig.Level.MainPlayer!;
        me.OnDOT(rig.LiveEnemies.First().AttackState, me.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        // Others could be sent in; the player gives the stage up instead.
        var change = rig.Town.Find<Game.Battle.Hud.ChangeCharacterPanel>(_ => true);
        rig.StepUntil(() => change.IsOpen, 200, "change-fighter offer");
        rig.StepFrames(20);
        PlayerTown.Click(town, change.btnExit!);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "give-up question");
        PlayerTown.Click(town, EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => SoulTrialWinController.Current is { IsWin: false } r && r.Lose.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "loss shown");
        rig.StepFrames(30);
        Assert.Equal([false], finished);
        // The defeat shows the player's own fighter, as the victory does, not the opponent's hero.
        var lost = SoulTrialWinController.Current!;
        var shown = lost.Lose.Slots.Where(sl => sl.GameObject.ActiveSelf).Select(sl => sl.PortraitName).ToList();
        Assert.Equal([Player.PortraitTests.Of(fighter)], shown);
        Assert.Equal(0, Mgr.GetSoulTrialHpByCharacterId(fighter)!.CharacterHp);
        Assert.True(Mgr.IsCharacterUsed(fighter));
        // The first character with hit points left, by id, is the fighter now.
        Assert.Equal(Mgr.SoulTrialCharacters.First(c => !c.isUsed).charId, Mgr.CurSoulTrialCharacterId);
        Assert.NotEqual(fighter, Mgr.CurSoulTrialCharacterId);
        Assert.Equal((SoulTrialState.Ready, 20001), (Mgr.CurSoulTrialState, Mgr.CurSoulTrialId));
        Assert.Same(opponent, Mgr.SoulTrialOppenentInfo);
        BackToTown(rig, SoulTrialWinController.Current!);

        // The beaten character may not start; the server would refuse it too.
        Assert.Equal(SoulTrialFailType.HpNotEnough, Mgr.StartSoulTrial(fighter));
        Assert.Equal(0, rig.Server.Count(204201) - 1);
    }
}
