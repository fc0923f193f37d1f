/*
 * Runs one scenario for two contests, warriors and top arena: a player who has never picked a team
 * goes from the town to the contest screen, finds an opponent and selects the first one. Both
 * branches end on the same team screen, so the checks after them are shared. These compare the
 * prepared group in BattlePrepareMgr with the heads and power on screen, then start the fight to
 * show that the team is usable.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// A contest's team screen reached for the first time, with no team chosen before: it opens with a team to fight
/// with (three heroes, their power), not three empty places at power 0.
/// </summary>
public sealed class TeamChooserTests
{
    /// <summary>
    /// The same ids serve as the starter characters and as the count to wait for, so a change here
    /// carries through to both.
    /// </summary>
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// Any value other than "warriors" takes the top arena branch, so a further contest needs a
    /// branch of its own.
    /// </summary>
    [Theory]
    [InlineData("warriors")]
    [InlineData("toparena")]
    public void A_first_match_opens_the_team_screen_with_a_team_of_three(string mode)
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var gm = GameManager.Instance;
        town.StepUntil(() => gm.MainPlayer.CharacterList.Count(c => c.IsUnlocked) == Roster.Length, 120, "nine heroes");
        if (mode == "warriors")
        {
            town.StepUntil(() => gm.WarriorsMgr.IsSystemUnlock && gm.WarriorsMgr.PlayerBaseInfo != null && gm.WarriorsMgr.WarriorsBaseInfo != null, 120, "contest open");
            // This is the precondition of the whole test: with a team already saved, the screen
            // would have something to show without filling it in.
            Assert.Empty(gm.WarriorsMgr.SelfCharacterList);
            Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
            town.Settle();
            town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
            var panel = town.Find<WarriorsPanel>(_ => true);
            town.StepUntil(() => gm.WarriorsMgr.SelfRanking > 0, 120, "ranked");
            PlayerTown.Click(town, panel.Search.btnOpponent);
            // The match and the selection view are separate conditions, and the button clicked
            // next sits in that view, so both must hold.
            town.StepUntil(() => gm.WarriorsMgr.HasOpponent && panel.selectOpponentPanel.IsOpened, 400, "selection view");
            PlayerTown.Click(town, panel.Select.oppents[0].btnSelect);
        }
        else
        {
            town.StepUntil(() => gm.TopArenaMgr.IsSystemUnlock && gm.TopArenaMgr.TopArenaInfo != null, 120, "top arena open");
            Assert.Empty(gm.TopArenaMgr.SelfCharacterList);
            Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
            town.Settle();
            town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
            var panel = town.Find<TopArenaPanel>(_ => true);
            PlayerTown.Click(town, panel.W.BtnOpponent);
            town.StepUntil(() => gm.TopArenaMgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
            PlayerTown.Click(town, panel.W.Oppents[0].Button);
        }
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.Find<MultipleBattlePanel>(_ => true);
        // The ids are copied into a list, so the later checks compare against the team as it was
        // when the screen opened.
        var own = gm.BattlePrepareMgr.SelfGroup.FighterList.Select(f => f.Id).ToList();
        Assert.Equal(3, own.Count);
        Assert.All(own, id => Assert.True(gm.MainPlayer.IsCharacterUnlocked(id)));
        // The heads show the team, and its power is the heroes' own.
        Assert.Equal(own, team.W.SelfInfoShow.headList.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        Assert.DoesNotContain("Power 0", team.W.SelfInfoShow.fightPowerLabel.Text);
        // The label check looks only at text, so the group's own power is checked too.
        Assert.True(gm.BattlePrepareMgr.SelfGroup.GetFighterPower() > 0f);
        // The team can go in as it stands.
        PlayerTown.Click(town, team.W.FightBtn);
        // Three fighters on the player's side confirm that the whole suggested team entered the
        // level, with no hero picked by hand.
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.PlayerList.Count == 3, 600, "the fight");
    }
}
