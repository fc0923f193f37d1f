using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// The graded ladder against the local server, from the town's Top Arena area: a search, a team of the opponent
/// fought and won from the team screen, the result back to town, then the rest of the match given up.
/// </summary>
public class TopArenaTests
{
    private static TopArenaMgr Mgr => GameManager.Instance.TopArenaMgr;

    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    [Fact]
    public void A_team_of_the_matched_opponent_is_fought_won_and_the_rest_given_up()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.TopArenaInfo != null, 120, "top arena open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        town.StepUntil(() => town.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= TopArenaMgr.MIN_CHARACTER_COUNT, 120, "nine heroes");

        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
        var panel = town.Find<TopArenaPanel>(_ => true);
        Assert.True(panel.W.SearchView.ActiveSelf);
        Assert.Equal(world.TopArena.ScoreOf(me.PlayerId).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.W.LabelScore.Text);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
        Assert.Equal([1, 2, 3], Mgr.OpponentInfo!.GetOpponentCharacterInfos().Select(t => t.Type));
        var lobby = town.Find<ArenaScene>(s => s.sceneType == ArenaScene.SceneType.TopArena);
        Assert.Equal(9, lobby.CharacterList.Count);

        // A team past the rarity caps is not taken; a valid one is.
        Mgr.SetSelfCharacterList([1005, 1006, 1007]);
        Assert.Empty(Mgr.SelfCharacterList);
        Mgr.SetSelfCharacterList([1001, 1002, 1005]);
        Assert.Equal([1001, 1002, 1005], Mgr.CachedTeam);
        PlayerTown.Click(town, panel.W.Oppents[0].Button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.Find<MultipleBattlePanel>(_ => true);
        Assert.IsType<TopArenaBattleMode>(team.Mode);
        Assert.Equal(Mgr.OpponentInfo.GetOpponentCharacterInfos()[0].GetOppoCharacters().Select(c => c.CharacterId), town.Game.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));
        PlayerTown.Click(town, team.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "top arena battle");
        Assert.Equal(BattleSystemType.TopArena, rig.Battle.CurBattleSystemType);
        rig.FightUntilFinishing();
        rig.StepUntil(() => TopArenaWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "win shown");
        var r = TopArenaWinController.Current!;
        // Teams are left: the match score, then the buttons, no score change yet.
        Assert.False(r.MatchOver);
        Assert.Equal((int)TopArenaMgr.FightResult.Win, Mgr.OpponentInfo!.GetOpponentCharacterInfos()[0].FightResult);
        Assert.Equal([1001, 1002, 1005], Mgr.TopArenaInfo!.GetUsedCharacterIds());
        PlayerTown.Click(town, r.Win.W.CloseTrigger);
        rig.StepUntil(() => r.BattleTimes.OpenClosePanel.IsOpened && r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match score and buttons");
        Assert.False(r.Score.OpenClosePanel.IsOpened);
        PlayerTown.Click(town, r.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(rig.Battle.IsBattleLocked);

        // Giving up marks the undecided teams lost and ends the match on the server.
        int before = world.TopArena.ScoreOf(me.PlayerId);
        Assert.Equal(TopArenaMgr.GiveUpResult.Success, Mgr.RequestGiveUp());
        town.StepUntil(() => !Mgr.HasOpponent, 120, "given up");
        Assert.Equal([TopArenaMgr.FightResult.Win, TopArenaMgr.FightResult.Lose, TopArenaMgr.FightResult.Lose],
            Mgr.OpponentInfo!.GetOpponentCharacterInfos().Select(t => (TopArenaMgr.FightResult)t.FightResult));
        Assert.Empty(Mgr.TopArenaInfo!.GetUsedCharacterIds());
        // With the match over the remembered team is dropped.
        Assert.Empty(Mgr.CachedTeam);
        Assert.NotEqual(before, world.TopArena.ScoreOf(me.PlayerId));
        Assert.Equal(world.TopArena.ScoreOf(me.PlayerId), Mgr.CurScore);
        // The match's record comes in its own message after the score.
        town.StepUntil(() => Mgr.FightRecords.Any(), 120, "match recorded");
        Assert.Single(Mgr.FightRecords);
    }
}
