/*
 * Drives two team fights end to end, from a town to the last step of the result, and checks which
 * result panel is on top at each point. Each test builds its own BattleRig, then alternates
 * between asking for something (a click or a manager call) and stepping frames until the client's
 * state shows the outcome. The managers and the current win controller are reached through
 * statics, so a value read before its wait has passed may not be there yet. The order of the steps
 * matters: opponent, team, battle, verdict, then the panels that cover the verdict.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.UI;

namespace EndToEnd.Tests.Result;

/// <summary>
/// The steps of a team fight's result that open over the verdict take its place: no dimmed Victory or Defeat with
/// its "Tap to continue" under the match score or the reward, the finished match's tally names the match's outcome
/// (its last fight may have gone the other way), and the row's Damage button opens the fight's statistics.
/// </summary>
public sealed class StackedResultsTests
{
    /// <summary>
    /// Nine heroes make three teams of three: a Warriors match uses up six in its two pre-decided
    /// fights and still needs three for the one played here.
    /// </summary>
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    public static TheoryData<bool, string> Matches() => new()
    {
        // Two teams won before the last fight, which is lost: the match is won 2:1 all the same.
        { true, "Match won: 2 won, 1 lost" },
        // Two teams lost before the last fight, which is won.
        { false, "Match lost: 1 won, 2 lost" },
    };

    /// <summary>
    /// Plays only the third fight of a match and makes it go against the first two, so the last
    /// verdict and the match outcome always differ. A tally or record taken from the last fight by
    /// mistake would therefore fail in both cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public void The_last_fight_of_a_warriors_match_gives_way_to_the_tally_of_the_whole_match(bool firstTwoWon, string tally)
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        var mgr = GameManager.Instance.WarriorsMgr;
        town.StepUntil(() => mgr.IsSystemUnlock && mgr.PlayerBaseInfo != null && town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
        // The slot is changed on the world, and the manager picks it up only as frames are
        // stepped, hence the wait before anything that depends on the play-off.
        world.Warriors.JumpTo(WarriorsTimeSlot.PlayOff);
        town.StepUntil(() => mgr.CurrentSeason == WarriorsTimeSlot.PlayOff, 60, "slot");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        // Settled before the opponent is requested, so that the wait below can see six used
        // heroes, two fights of three each.
        world.Warriors.PreDecide(me, 2, firstTwoWon ? WarriorsFightResult.Win : WarriorsFightResult.Lose);
        Assert.Equal(WarriorsMgr.RequestOpponentResult.Success, mgr.RequestOpponent());
        town.StepUntil(() => mgr.HasOpponent && mgr.PlayerBaseInfo!.GetUsedCharacterIds().Count() == 6, 120, "opponent matched");
        // The own team has to be set first, because the battle preparation below is handed this
        // list.
        mgr.SelfCharacterList = [1001, 1002, 1003];
        Assert.True(mgr.SelectOpponentTeam(CharacterRarity.SuperCaptain));
        town.Game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Warriors, mgr.SelfCharacterList, mgr.OpponetFightGroup, mgr.CharacterExtraInfoList);
        Assert.Equal(WarriorsMgr.StartBattleResult.Success, mgr.StartBattle());
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3 && rig.Level.PlayerList.Count == 3, 600, "contest battle");
        if (firstTwoWon)
        {
            var hitter = rig.Level.EnemyList[0];
            // Loses the fight at once: each own fighter takes one point more than its remaining
            // health, credited to an enemy. ToList walks a copy, so a fighter dropped from
            // PlayerList on dying cannot break the loop.
            foreach (var v in rig.Level.PlayerList.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        }
        else rig.FightUntilFinishing();
        // Current may still be null at first, which the pattern lets pass. The expected verdict is
        // the opposite of firstTwoWon, and either panel may be the one that opens.
        rig.StepUntil(() => WarriorsWinController.Current is { } c && c.IsWin == !firstTwoWon && (c.Win.OpenClosePanel.IsOpenFinished || c.Lose.OpenClosePanel.IsOpenFinished), 600, "the fight's verdict");
        var r = WarriorsWinController.Current!;
        rig.StepUntil(() => r.BattleTimes.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match tally");
        Assert.Equal(tally, r.BattleTimes.labelFightResult.Text);
        // The verdict of the last fight is put away under the tally, its tap layer with it.
        Assert.False(r.CardShown);
        // Checks the panel that did open: Lose when the first two were won, otherwise Win. The
        // cast gives the two branches a common type.
        Assert.False((firstTwoWon ? r.Lose : (Game.Battle.Result.ResultPortraitPanel)r.Win).W.CloseTrigger.GameObject.ActiveInHierarchy);
        PlayerTown.Click(town, r.BattleTimes.closeTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "score change and buttons");
        Assert.False(r.CardShown);
        town.StepUntil(() => mgr.FightRecords.Count == 1, 120, "match recorded");
        // Three fights leave a single record, and its IsWin follows the match: 1 for 2:1 even
        // though the last fight was lost.
        Assert.Equal(firstTwoWon ? 1 : 0, mgr.FightRecords[0].IsWin);
    }

    /// <summary>
    /// Goes through the real screens rather than calling the manager, up to the fight itself, then
    /// taps through new best, reward and buttons to the statistics.
    /// </summary>
    [Fact]
    public void A_limit_arena_win_puts_its_card_away_under_the_new_best_and_the_reward_and_its_Damage_button_shows_the_teams()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            // Pins the rule, and the wait below holds until the client reports the same id.
            r.World.LimitArena.RuleOverride = 1;
        });
        var town = rig.Town;
        var mgr = GameManager.Instance.LimitArenaMgr;
        town.StepUntil(() => mgr.IsOpened && mgr.LimitArenaRuleId == 1 && mgr.HasEnoughFightingCharacter, 120, "limit arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new Game.Town.TargetSystem(Game.Town.SystemType.LimitArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        PlayerTown.Click(town, panel.W.SerchOpponent);
        // Having an opponent is not enough: the reveal must also be over and the opponent's info
        // visible before the fight button is clicked.
        town.StepUntil(() => mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        PlayerTown.Click(town, panel.W.BtnFight);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "limit arena battle");
        rig.FightUntilFinishing();
        // Only a win meets this condition, so a lost fight would leave the wait unfulfilled.
        rig.StepUntil(() => LimitArenaWinController.Current is { IsWin: true } c && c.MaxWinTimesHistory.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "new best shown");
        var r = LimitArenaWinController.Current!;
        Assert.False(r.CardShown);
        Assert.False(r.Win.W.CloseTrigger.GameObject.ActiveInHierarchy);
        PlayerTown.Click(town, r.MaxWinTimesHistory.W.CloseTrigger);
        // The buttons must have finished opening because one is clicked next; the reward only
        // needs to be open.
        rig.StepUntil(() => r.Reward.OpenClosePanel.IsOpened && r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "reward and buttons");
        Assert.False(r.CardShown);

        Assert.True(r.Buttons.btnDamage.GameObject.ActiveInHierarchy);
        PlayerTown.Click(town, r.Buttons.btnDamage);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.DamageStatisticsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "the statistics open");
        var damage = town.UI.FindPanel(PanelType.DamageStatisticsPanel)!.GetComponent<DamageStatisticsPanel>()!;
        Assert.True(damage.GameObject.ActiveInHierarchy);
        Assert.True(damage.playerWin!.ActiveSelf);
        Assert.True(damage.PlayerGroupDamage > 0f);
        // Entries without a positive charId are left out of the count, so this expects exactly the
        // three heroes fielded.
        Assert.Equal(3, damage.PlayerDamage.Count(d => d.charId > 0));
    }
}
