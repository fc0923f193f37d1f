/*
 * Checks that two arenas turn away a player with too few heroes and tell him why. Both tests keep
 * the rig's default starters, wait for the arena's data, open its screen from town and tap a
 * button that has to refuse. They then read the alert and expect it to be still open 400 frames
 * later. One is stopped at the search for an opponent, the other draws one and is stopped on the
 * team screen, before any battle.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>The arenas' gates with the three starting heroes: each says which rule keeps the player out and what would let him in.</summary>
public class ModeGateTests
{
    [Fact]
    public void The_top_arenas_hero_count_refusal_stays_until_read_and_its_settlement_counts_down()
    {
        using var rig = new BattleRig(playerLevel: 30);
        var town = rig.Town;
        var mgr = GameManager.Instance.TopArenaMgr;
        // Needs settlement time still left, or the countdown checked below would have nothing to
        // count.
        town.StepUntil(() => mgr.IsSystemUnlock && mgr.TopArenaInfo != null && mgr.SettlementLeftTime > 0, 120, "top arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
        var panel = town.Find<TopArenaPanel>(_ => true);

        // The countdown moves on the screen between the server's reports.
        string settle = panel.W.LabelSettlementTime.Text;
        town.StepFrames(150);
        Assert.NotEqual(settle, panel.W.LabelSettlementTime.Text);

        // Three heroes: Find is greyed, and its tap says why and how many until the player closes it.
        Assert.True(PlayerTown.Greyed(panel.W.BtnOpponent));
        // Counted before the tap and again at the end; an equal count shows that the refused
        // search sent no such message.
        int sent = town.Login.Server.CountReceived(503201);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "why not");
        string why = AlertMgr.Instance.AlertTips;
        Assert.Contains("needs 9 heroes; you have 3", why);
        Assert.Contains("soul pieces", why);
        // No input is given during these frames, so an alert that closed on a timer within them
        // would fail the next check.
        town.StepFrames(400);
        Assert.True(town.UI.IsPanelOpend(PanelType.AlertMessage), "the reason went before it was read");
        Assert.Equal(why, AlertMgr.Instance.AlertTips);
        Assert.Equal(sent, town.Login.Server.CountReceived(503201));
    }

    [Fact]
    public void The_limit_arenas_team_refusal_names_the_rule_and_the_heroes_it_admits()
    {
        // Only the rule is set. The default starters stay, and rule 3 admits just one of them.
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.World.LimitArena.RuleOverride = 3);
        var town = rig.Town;
        var mgr = GameManager.Instance.LimitArenaMgr;
        // Does not wait for HasEnoughFightingCharacter, since one admitted hero cannot fill a team
        // of three.
        town.StepUntil(() => mgr.IsOpened && mgr.LimitArenaRuleId == 3, 120, "limit arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.LimitArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.LimitArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "limit arena screen");
        var panel = town.Find<LimitArenaPanel>(_ => true);
        // Drawing an opponent and opening the team screen still work with too few heroes; the
        // refusal comes only at the second Fight button.
        PlayerTown.Click(town, panel.W.SerchOpponent);
        town.StepUntil(() => mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
        PlayerTown.Click(town, panel.W.BtnFight);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.Find<MultipleBattlePanel>(_ => true);

        // Of the starters only Rin is a woman: no team of three, and the tip says so.
        PlayerTown.Click(town, team.W.FightBtn);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "why the team is refused");
        string why = AlertMgr.Instance.AlertTips;
        Assert.Equal("Today's rule is \"Women only\": a team is 3 heroes it admits, and you own 1 of them (Rin). Unlock more heroes the rule admits to fight here.", why);
        town.StepFrames(400);
        Assert.True(town.UI.IsPanelOpend(PanelType.AlertMessage), "the reason went before it was read");
        Assert.False(rig.Battle.IsInBattle);
    }
}
