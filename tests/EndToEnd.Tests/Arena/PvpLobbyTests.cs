/*
 * Checks which figures stand in the town's PvP lobbies by comparing each ArenaScene's
 * CharacterList with the opponents handed to its mode's manager. Two tests build opponents with
 * Target or Member and set them directly on the butterfly or guild battle manager, while the
 * warriors test plays through the screens and compares with what the manager then holds.
 * CharacterList is one flat list, filled group by group, so an index into it follows from the team
 * sizes before it. Order matters throughout, since figures are placed only while the lobby's panel
 * is open.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes;
using Game.Modes.Arena;
using Game.Modes.Butterfly;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// The town's PvP lobbies: the figures of the open lobby panel's opponents stand on their area's spots, too many
/// groups place none, a group too big for its spots places what fits, and closing any lobby panel clears them all.
/// </summary>
public class PvpLobbyTests
{
    /// <summary>
    /// Only the id differs between fighters, so the tests can count figures and compare positions
    /// without stats playing a part.
    /// </summary>
    private static ArenaFightCharacterInfo Fighter(int id) => new() { CharacterId = id, CharacterStageLevel = 1, GrowthLevel = 1, Fighting = 500 };

    /// <summary>
    /// One figure is expected per hero id, so the number of ids passed sets the team size that the
    /// lobby has to fit.
    /// </summary>
    private static ButterflyOpponentInfo Target(long id, params int[] heroes)
    {
        var o = new ButterflyOpponentInfo { PlayerId = id, PlayerName = "Target " + id, PlayerLevel = 20, ButterflyCount = 30 };
        // The getter's list is filled in place, so the team belongs to the opponent as soon as
        // this returns.
        o.GetOppoCharacterInfos().AddRange(heroes.Select(Fighter));
        return o;
    }

    private static ArenaOpponentInfo Member(long id, params int[] heroes)
    {
        var o = new ArenaOpponentInfo { PlayerId = id, PlayerName = "Member " + id, PlayerLevel = 30 };
        o.GetOppoCharacterInfos().AddRange(heroes.Select(Fighter));
        return o;
    }

    private static ArenaScene Lobby(TownRig rig, ArenaScene.SceneType type) => rig.Find<ArenaScene>(s => s.sceneType == type);

    [Fact]
    public void The_butterfly_lobby_stands_the_targets_of_its_open_panel_and_warns_of_what_does_not_fit()
    {
        using var rig = new TownRig(startLevel: 40);
        var butterfly = rig.Game.ButterflyMgr;
        var lobby = Lobby(rig, ArenaScene.SceneType.Butterfly);
        // The list is set before the panel opens, and opening alone must then place it: the nine
        // figures expected below come from this call.
        butterfly.SetCurOpponentList([Target(1, 1001, 1002, 1003), Target(2, 1004, 1005, 1006), Target(3, 1007, 1008, 1009)]);
        // Nobody stands while the lobby panel is closed.
        Assert.Empty(lobby.CharacterList);

        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Butterfly)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.ButterflyPanel), 60, "butterfly panel");
        Assert.Equal(SceneType.Butterfly, rig.Scene.CurSceneType);
        Assert.Equal(9, lobby.CharacterList.Count);
        // With three heroes a team, index 7 is 3 + 3 + 1: the third target's second hero, hence
        // group 2, spot 1. The X positions are compared within a tolerance of 1.
        Assert.Equal(lobby.arenaLocation[2].location[1].location!.Position.X, lobby.CharacterList[7].Position.X, 1f);
        Assert.All(rig.FindAll<ArenaScene>(s => s.sceneType != ArenaScene.SceneType.Butterfly), s => Assert.Empty(s.CharacterList));

        // Four targets of one hero each make only four figures, fewer than the nine just shown, so
        // it is the number of groups that gets the list refused. The earlier nine must go as well.
        butterfly.SetCurOpponentList([Target(1, 1001), Target(2, 1002), Target(3, 1003), Target(4, 1004)]);
        Assert.Empty(lobby.CharacterList);
        Assert.Contains("error arenaOpponentList count:4", rig.Login.Log);

        // One group is within the limit but has four heroes for three spots: three are placed and
        // the fourth is only logged. This also shows that the lobby recovers after a refused list.
        butterfly.SetCurOpponentList([Target(5, 1001, 1002, 1003, 1004)]);
        Assert.Equal(3, lobby.CharacterList.Count);
        Assert.Contains(rig.Login.Log, l => l.Contains("Opponent count 4 is greater than Arena position count:", StringComparison.Ordinal));

        rig.TownUI.ClosePanel(PanelType.ButterflyPanel);
        rig.StepFrames(2);
        Assert.Empty(lobby.CharacterList);
    }

    [Fact]
    public void Closing_the_guild_battle_panel_clears_the_arena_lobby_too()
    {
        using var rig = new TownRig(startLevel: 40);
        // The guild battle's own screens are not in the client; a bare panel of its type stands in for them.
        rig.UI.CodeTemplates.Register(nameof(PanelType.GangBattleFightingPanel), () => FeaturePanel.Build(PanelType.GangBattleFightingPanel, SystemType.GangBattle, false));
        var guild = rig.Game.GangBattleMgr;
        var gangLobby = Lobby(rig, ArenaScene.SceneType.GangBattle);
        var arenaLobby = Lobby(rig, ArenaScene.SceneType.Arena);
        RankedArenaTests.OpenArena(rig);
        // The arena figures have to be standing first, otherwise the final check that they were
        // cleared would pass without proving anything.
        rig.StepUntil(() => arenaLobby.CharacterList.Count > 0, 60, "arena figures");
        int arenaFigures = arenaLobby.CharacterList.Count;

        rig.UI.OpenPanel(PanelType.GangBattleFightingPanel);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.GangBattleFightingPanel), 60, "guild battle panel");
        // Opening the panel places nobody here, as no guild opponents have been set yet.
        Assert.Empty(gangLobby.CharacterList);
        guild.SetOpponentInfos([Member(1, 1001, 1002), Member(2, 1003)]);
        // Teams of two and one give three figures, and the next check shows that placing them
        // leaves the arena's figures alone.
        Assert.Equal(3, gangLobby.CharacterList.Count);
        Assert.Equal(arenaFigures, arenaLobby.CharacterList.Count);

        // Only the guild battle panel is closed here, yet both lobbies must be empty afterwards.
        rig.UI.ClosePanel(PanelType.GangBattleFightingPanel);
        rig.StepFrames(2);
        Assert.Empty(gangLobby.CharacterList);
        Assert.Empty(arenaLobby.CharacterList);
        // A list that changes with the panel closed places nothing.
        guild.SetOpponentInfos([Member(3, 1004)]);
        Assert.Empty(gangLobby.CharacterList);
    }

    [Fact]
    public void The_warriors_lobby_stands_the_pending_opponents_teams_then_a_champions_in_the_hall_of_fame()
    {
        using var battle = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009]);
        var rig = battle.Town;
        var warriors = rig.Game.WarriorsMgr;
        var lobby = Lobby(rig, ArenaScene.SceneType.Warriors);
        // The contest needs enough unlocked heroes, which the nine starter characters provide, and
        // a filled SuperInfoList, whose first entry is read at the end as the champion.
        rig.StepUntil(() => warriors.IsSystemUnlock && warriors.PlayerBaseInfo != null && warriors.SuperInfoList.Count > 0
            && rig.Game.MainPlayer.GetUnlockCharacterCount() >= Game.Modes.Warriors.WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");

        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        rig.Settle();
        // An opened panel is not enough: the loading screen must also be missing or inactive
        // before the test goes on to click.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }
            && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "warriors screen");
        Assert.Equal(SceneType.Warriors, rig.Scene.CurSceneType);
        Assert.Empty(lobby.CharacterList);
        var panel = rig.Find<Game.Modes.Warriors.WarriorsPanel>(_ => true);
        // The search button is clicked only once the player has a ranking.
        rig.StepUntil(() => warriors.SelfRanking > 0, 120, "ranked");
        PlayerTown.Click(rig, panel.Search.btnOpponent);
        rig.StepUntil(() => warriors.HasOpponent, 120, "opponent matched");
        var teams = warriors.OpponentInfo!.GetOpponentCharacterInfos();
        Assert.Equal(teams.Sum(t => t.GetOppoCharacters().Count), lobby.CharacterList.Count);
        // The first team's size is the index of the second team's first hero, so with a first team
        // of three, figure 3 stands on group 1, spot 0. Reading the size from the match keeps this
        // right for other team sizes.
        Assert.Equal(lobby.arenaLocation[1].location[0].location!.Position.X, lobby.CharacterList[teams[0].GetOppoCharacters().Count].Position.X, 1f);

        // The hall of fame takes the contest screen's place: its champion's teams stand instead.
        rig.StepUntil(() => panel.btnBackPreseason.btnSuperStar.GameObject.ActiveInHierarchy, 60, "hall of fame button");
        PlayerTown.Click(rig, panel.btnBackPreseason.btnSuperStar);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WarriorsSuperStarPanel) is { IsOpened: true }, 60, "hall of fame");
        var champion = warriors.SuperInfoList[0].SuperStar.GetFightTeamInfos();
        // An empty champion line-up would make the sum below zero and let an empty lobby pass.
        Assert.NotEmpty(champion);
        Assert.Equal(champion.Sum(t => t.GetFightCharacters().Count), lobby.CharacterList.Count);
        Assert.False(rig.UI.IsPanelOpend(PanelType.WarriorsPanel));
    }
}
