/*
 * Drives the client through the Top Arena with a local server in the same process, so a test can
 * compare what a screen shows with what the server holds. Each test builds its own BattleRig,
 * waits until the arena data has arrived, opens the screen, matches an opponent, sets a team
 * through the manager and fights from the team screen. Actions take effect only as frames are
 * stepped, so a click or server change is followed by a StepUntil on its result before anything is
 * asserted. Panels are looked up again after the screen is reopened or a fight returns to town.
 */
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
    /// <summary>
    /// Evaluated on each access, so it follows the GameManager that is current at that moment
    /// instead of keeping a manager from an earlier rig.
    /// </summary>
    private static TopArenaMgr Mgr => GameManager.Instance.TopArenaMgr;

    /// <summary>
    /// Nine ids are exactly what the arena asks for: three teams of three with no hero used twice.
    /// Taking one out gives the eight-hero refusal, so changing the length breaks the counts and
    /// the team lists in the tests below.
    /// </summary>
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// Covers both sides of the entry rule in one session: with eight heroes the search is refused
    /// on the client, and after the ninth is unlocked the same button finds an opponent. The fight
    /// at the end only has to reach a result, so its verdict is not checked.
    /// </summary>
    [Fact]
    public void Eight_heroes_are_refused_then_the_ninth_unlocked_from_its_soul_pieces_lets_the_player_enter_and_fight_with_it()
    {
        const int Ninth = 1009;
        // The account is set up before the client starts playing: filtering 1009 out of the nine
        // ids leaves eight starters.
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.Site.Players.StarterCharacters = [.. Roster.Where(id => id != Ninth)]);
        var town = rig.Town;
        var player = town.Game.MainPlayer;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.TopArenaInfo != null, 120, "top arena open");
        // The item list is awaited together with the heroes, because the soul pieces are later
        // counted through ItemMgr.
        town.StepUntil(() => player.GetUnlockCharacterCount() == 8 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 120, "eight heroes");
        // Every configured hero can be recruited: the ninth stands locked in the roster, waiting for its pieces.
        Assert.Contains(player.CharacterList, c => c.CharId == Ninth && !c.IsUnlocked);

        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.Settle();
        // The property pattern is false for a null panel as well, so this keeps waiting while the
        // panel does not exist yet, is opening, or is still finishing its opening.
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
        var panel = town.Find<TopArenaPanel>(_ => true);
        // The button is greyed but still takes the click; that click is what brings up the reason.
        Assert.True(PlayerTown.Greyed(panel.W.BtnOpponent));
        // Taken before the click so that the same count afterwards shows the refusal was decided
        // on the client, with no 503201 reaching the server.
        int sent = town.Login.Server.CountReceived(503201);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "why not");
        string why = AlertMgr.Instance.AlertTips;
        Assert.Contains("needs 9 heroes; you have 8", why);
        Assert.Contains("soul pieces", why);
        Assert.Equal(sent, town.Login.Server.CountReceived(503201));
        PlayerTown.Click(town, town.Find<AlertMessage>(_ => true).btnYesHint!);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason read");
        town.TownUI.ClosePanel(PanelType.TopArenaPanel);
        // "is not" accepts a panel that is gone as well as one that is still there but closed.
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is not { IsOpened: true }, 60, "top arena left");

        // The way the refusal names: the ninth hero's soul pieces from the server, then its unlock on the server.
        var players = town.Login.Site.Players;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        var row = players.Tables.characterConfig!.FindConfigById(Ninth)!;
        // Grants the configured number of pieces on the server side; the client learns of them
        // only through the stepping that follows, hence the wait on its own item count before the
        // unlock is tried.
        players.Change(me, row.PiecesId, row.PiecesCount);
        town.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(row.PiecesId) >= row.PiecesCount, 60, "pieces");
        // Checks the client's own condition first, so a failure here points at the pieces and a
        // failure in the next wait points at the unlock.
        Assert.True(player.IsCharacterCanUnlock(Ninth));
        player.UnLockCharacter(Ninth);
        town.StepUntil(() => player.IsCharacterUnlocked(Ninth), 100, "the ninth hero joined");
        // The client showing the hero is not enough: the server's state must hold it too, or the
        // unlock would exist on one side only.
        Assert.Contains(Ninth, players.StateOf(me).Characters.Keys);

        // Nine now, back in the top arena: Find matches an opponent without a refusal, and a team with the new hero fights.
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen again");
        panel = town.Find<TopArenaPanel>(_ => true);
        Assert.False(PlayerTown.Greyed(panel.W.BtnOpponent));
        PlayerTown.Click(town, panel.W.BtnOpponent);
        // Waits for the data and the view together: HasOpponent alone could be true while the
        // selection view, whose cards are clicked next, is not yet active.
        town.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
        Assert.False(town.UI.IsPanelOpend(PanelType.AlertMessage));
        // The team is set before the opponent's card is tapped, and it includes the new hero so
        // that the fight itself proves the unlock counts in battle.
        Mgr.SetSelfCharacterList([1001, 1002, Ninth]);
        Assert.Equal([1001, 1002, Ninth], Mgr.CachedTeam);
        PlayerTown.Click(town, panel.W.Oppents[0].Button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
        // Both lists are awaited at three fighters, since a started level may still be filling;
        // only then is the player's side searched for the ninth hero.
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3 && rig.Level.PlayerList.Count == 3, 600, "top arena battle");
        Assert.Contains(rig.Level.PlayerList, p => p.Id == Ninth);
        rig.FightUntilFinishing();
        // Matches any current result, won or lost, as long as its card has finished opening.
        rig.StepUntil(() => TopArenaWinController.Current is { } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "result shown");
    }

    /// <summary>
    /// Follows one match from end to end: one team won, the other two given up, then the same
    /// outcome read back from the summary, the fight log, the ranking and the grades. The later
    /// checks depend on the earlier ones, because the score before and after giving up is reused in
    /// the log and the ranking.
    /// </summary>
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
        // The expected label is built from the server's score, so this compares the two sides and
        // not the client with itself.
        Assert.Equal(Text(TopArenaPanel.TEXT_SCORE, world.TopArena.ScoreOf(me.PlayerId)), panel.W.LabelScore.Text);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
        // The order matters as well as the content: the cards and results below are picked by
        // index, with index 0 standing for the team of type 1.
        Assert.Equal([1, 2, 3], Mgr.OpponentInfo!.GetOpponentCharacterInfos().Select(t => t.Type));
        // The opponent's heroes read the power of the sheet figures they fight with, not a stand-in several times it.
        Assert.All(Mgr.OpponentInfo.GetOpponentCharacterInfos().SelectMany(t => t.GetOppoCharacters()),
            f => Assert.Equal(Support.SheetPower.Of(f, Mgr.OpponentInfo.PlayerLevel), f.Fighting));
        var lobby = town.Find<ArenaScene>(s => s.sceneType == ArenaScene.SceneType.TopArena);
        Assert.Equal(9, lobby.CharacterList.Count);
        // Each team's card shows its fighters' heads; the tap on the card below still reaches it through them.
        var shown = Mgr.OpponentInfo!.GetOpponentCharacterInfos();
        // Card i must show team i with its heads in the same order. Inactive heads are filtered
        // out, since a card may hold more head widgets than it is showing.
        for (int i = 0; i < shown.Count; i++)
            Assert.Equal(shown[i].GetOppoCharacters().Select(f => f.CharacterId), panel.W.Oppents[i].Heads.Heads.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));

        // A team past the rarity caps is not taken; a valid one is.
        Mgr.SetSelfCharacterList([1005, 1006, 1007]);
        // Hero 1005 is in both the refused team and the accepted one, so it is the combination
        // 1005, 1006, 1007 that fails and not a single hero. The refused choice leaves the
        // selection empty instead of partly filled.
        Assert.Empty(Mgr.SelfCharacterList);
        Mgr.SetSelfCharacterList([1001, 1002, 1005]);
        Assert.Equal([1001, 1002, 1005], Mgr.CachedTeam);
        PlayerTown.Click(town, panel.W.Oppents[0].Button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.Find<MultipleBattlePanel>(_ => true);
        Assert.IsType<TopArenaBattleMode>(team.Mode);
        // The group prepared for battle must be the first team of the matched opponent, in the
        // same order; a wrong index from the card would show up here before the fight starts.
        Assert.Equal(Mgr.OpponentInfo.GetOpponentCharacterInfos()[0].GetOppoCharacters().Select(c => c.CharacterId), town.Game.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));
        PlayerTown.Click(town, team.W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "top arena battle");
        Assert.Equal(BattleSystemType.TopArena, rig.Battle.CurBattleSystemType);
        var finished = new List<bool>();
        var subs = new Subscriptions();
        // Subscribed before the fight is finished so the event cannot be missed. Collecting the
        // values in a list checks the number of raises too: [true] means one raise, with a win.
        subs.On(Mgr.TopArenaFinishedEvent, finished.Add);
        rig.FightUntilFinishing();
        rig.StepUntil(() => TopArenaWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "win shown");
        // Kept so that the repeated end message can be shown to leave this very controller in
        // place, and so that the following panels are read from the same result.
        var r = TopArenaWinController.Current!;
        Assert.Equal([true], finished);
        // The end message again, with the other verdict: the finish was raised once and stays as it was.
        RankedArenaTests.EndAgain(rig, new ResEndTopArenaBattleMessage { Result = 1 });
        Assert.Equal([true], finished);
        Assert.Same(r, TopArenaWinController.Current);
        subs.Clear();
        // Teams are left: the match score, then the buttons, no score change yet.
        Assert.False(r.MatchOver);
        // Only the first team is decided at this point. The server's match goes on, and the three
        // heroes just fielded are recorded as used for the rest of it.
        Assert.Equal((int)TopArenaFightResult.Win, Mgr.OpponentInfo!.GetOpponentCharacterInfos()[0].FightResult);
        Assert.Equal([1001, 1002, 1005], Mgr.TopArenaInfo!.GetUsedCharacterIds());
        // The match score takes the win card's place: no "Tap to continue" is left under it.
        rig.StepUntil(() => r.BattleTimes.OpenClosePanel.IsOpened && r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match score and buttons");
        Assert.False(r.CardShown);
        Assert.False(r.Score.OpenClosePanel.IsOpened);
        PlayerTown.Click(town, r.Buttons.okBtn);
        // The town counts as reached only when the main level is loaded, has started and the
        // battle state is gone; any one of these alone can hold during the change.
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(rig.Battle.IsBattleLocked);

        // Giving up from the selection view marks the undecided teams lost, ends the match on the server and sums it up.
        int before = world.TopArena.ScoreOf(me.PlayerId);
        // An open panel can still be covered on the way back, so the input mask must be closed and
        // the loading panel absent or hidden before the next click.
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel)
            && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 300, "top arena again");
        panel = town.Find<TopArenaPanel>(_ => true);
        Assert.True(panel.W.SelectView.ActiveSelf);
        PlayerTown.Click(town, panel.W.BtnGiveUp);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "give-up question");
        // The question is answered through btnYesChoice, whereas the plain notice in the first
        // test is closed through btnYesHint; the two kinds of alert use different buttons.
        PlayerTown.Click(town, town.Find<AlertMessage>(_ => true).btnYesChoice!);
        var summary = panel.W.GiveUp;
        // HasOpponent turns false when the match ends, yet OpponentInfo still holds the finished
        // match; the results of its three teams are read from it next.
        town.StepUntil(() => !Mgr.HasOpponent && summary.Root.ActiveSelf, 120, "given up");
        Assert.Equal([TopArenaFightResult.Win, TopArenaFightResult.Lose, TopArenaFightResult.Lose],
            Mgr.OpponentInfo!.GetOpponentCharacterInfos().Select(t => (TopArenaFightResult)t.FightResult));
        Assert.True(panel.W.SelectView.ActiveSelf);
        // One team won and two lost, in that order, matching the three results above.
        Assert.Equal(Text(TopArenaPanel.TEXT_GAVE_UP, 1, 2), summary.LabelFightResult.Text);
        Assert.Empty(Mgr.TopArenaInfo!.GetUsedCharacterIds());
        // With the match over the remembered team is dropped.
        Assert.Empty(Mgr.CachedTeam);
        int after = world.TopArena.ScoreOf(me.PlayerId);
        // Only a change is required, not its direction, so the checks below work for a gain and
        // for a loss.
        Assert.NotEqual(before, after);
        Assert.Equal(after, Mgr.CurScore);
        // The score is animated, so its label is compared only once the roll has stopped.
        town.StepUntil(() => !summary.ScoreRoll.IsRolling, 120, "score rolled");
        // The sign belongs to the chosen text and the number is passed without one: going from
        // 1000 to 985 picks the loss text with 15, and from 1000 to 1012 the gain text with 12.
        Assert.Equal(Text(after > before ? TopArenaPanel.TEXT_GAIN : TopArenaPanel.TEXT_LOSS, Math.Abs(after - before)), summary.LabelScore.Text);
        PlayerTown.Click(town, summary.BtnOk);
        town.StepUntil(() => panel.W.SearchView.ActiveSelf && !summary.Root.ActiveSelf, 120, "search view again");

        // The log: the match's record comes in its own message after the score; its detail shows the fought team and the given-up ones.
        town.StepUntil(() => Mgr.FightRecords.Any(), 120, "match recorded");
        // Assert.Single also returns the record, so one finished match must have produced exactly
        // one entry, not one per team.
        var record = Assert.Single(Mgr.FightRecords);
        PlayerTown.Click(town, panel.W.BtnRecords);
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaRecordsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "fight log");
        var log = town.Find<TopArenaRecordPanel>(_ => true);
        Assert.False(log.W.LabelNoRecord.GameObject.ActiveSelf);
        var row = log.Rows[0];
        // The match as a whole reads as lost, although its first team won: one win stands against
        // two given-up teams.
        Assert.Equal(Text(TopArenaRecordItem.TEXT_LOST), row.W.LabelResult.Text);
        // Unlike the summary, the log passes the signed difference to ChangeText, after the score
        // stored in the record.
        Assert.Equal(record.MyCharacter.Score + " " + TopArenaRecordItem.ChangeText(after - before), row.W.LabelScore.Text);
        PlayerTown.Click(town, row.W.Button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaRecordDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "match detail");
        var detail = town.Find<TopArenaRecordDetailPanel>(_ => true);
        Assert.True(detail.W.Lose.GameObject.ActiveSelf);
        Assert.Equal(Text(TopArenaRecordDetailPanel.TEXT_SCORE_BEFORE, before), detail.W.SelfStaticInfo.W.LabelScore.Text);
        var teams = detail.W.CharacterList;
        // The fought team shows the player's heroes and the win mark; the next assertion expects
        // the reverse for the two given-up teams, which have no heroes of the player to show.
        Assert.True(teams[0].W.SelfCharacter.GameObject.ActiveSelf && teams[0].W.Win.GameObject.ActiveSelf && !teams[0].W.GiveUpRoot.GameObject.ActiveSelf);
        Assert.All(teams.Skip(1), t => Assert.True(t.W.GiveUpRoot.GameObject.ActiveSelf && !t.W.SelfCharacter.GameObject.ActiveSelf && t.W.Lose.GameObject.ActiveSelf));
        PlayerTown.Click(town, detail.W.CloseBtn);
        PlayerTown.Click(town, log.W.CloseBtn);
        // The detail was opened over the log, so both must be closed before the ranking button on
        // the arena screen is clicked.
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.TopArenaRecordsPanel) && !town.UI.IsPanelOpend(PanelType.TopArenaRecordDetailPanel), 60, "log closed");

        // The ranking the server pushed after the match holds the player, with dense places from 1.
        PlayerTown.Click(town, panel.W.BtnRank);
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaRankPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "ranking");
        var ranking = town.Find<TopArenaRankPanel>(_ => true);
        // Only active rows are counted, so rows kept hidden in the list do not disturb the
        // comparison.
        Assert.Equal(Mgr.RankingInfo.Count, ranking.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(1, Mgr.RankingInfo[0].rank);
        // Single fails when the player is missing from the ranking and also when he is listed
        // twice.
        var mine = Mgr.RankingInfo.Single(r => r.info.PlayerId == me.PlayerId);
        // The ranking carries the score after giving up and counts one match. The next check finds
        // one fight team, since the two given-up teams were never fielded.
        Assert.Equal((after, 1), (mine.info.Score, mine.info.FightTime));
        Assert.Single(mine.info.GetFightTeamInfos());
        PlayerTown.Click(town, ranking.W.CloseBtn);

        // The grades, each with its score range and rewards.
        PlayerTown.Click(town, panel.W.BtnGrandingReward);
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaGrandingRewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "grades");
        var grades = town.Find<TopArenaGrandingRewardPanel>(_ => true);
        var table = Game.Core.Config.ConfigManager.Instance.TopArenaConfig.ConfigList;
        Assert.Equal(table.Count, grades.Rows.Count);
        // The last grade is checked on purpose: its index is the count minus one, an edge of the
        // score ranges where a description that looks at a neighbouring grade would go wrong.
        Assert.Equal(TopArenaGrandingRewardPanel.ScoreDescription(table.Count - 1, table.Count, table[^1]), grades.Rows[^1].W.LabelScore.Text);
        Assert.Equal(table[0].RewardItem.Count, grades.Rows[0].RewardIcons.Count(i => i.GameObject.ActiveSelf));
        // Each grade's rewards read by name under their pictures, inside the grade's row.
        foreach (var grade in grades.Rows)
            global::Tests.Shared.RewardCells.AssertNamed(grade.RewardIcons.Where(i => i.GameObject.ActiveSelf), grade.GetComponent<Engine.UI.UIWidget>());
    }

    /// <summary>
    /// Today's wins and the chest are the day's: a team won shows on the chest's count, and the next day the open screen
    /// reads none won (the count ran on from day to day).
    /// </summary>
    [Fact]
    public void A_new_day_starts_the_chests_wins_afresh_and_keeps_the_score()
    {
        // Wins one fight and goes back to town with the match still open, so that the day changes
        // while there is a win to reset, a score to keep and a decided team to preserve.
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.TopArenaInfo != null
            && town.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= TopArenaMgr.MIN_CHARACTER_COUNT, 120, "top arena open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
        var panel = town.Find<TopArenaPanel>(_ => true);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
        Mgr.SetSelfCharacterList([1001, 1002, 1005]);
        PlayerTown.Click(town, panel.W.Oppents[0].Button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "top arena battle");
        rig.FightUntilFinishing();
        // Waits straight for the buttons, which come after the win card and the match score,
        // because the OK button is the next thing clicked.
        rig.StepUntil(() => TopArenaWinController.Current is { IsWin: true } c && c.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "won, buttons up");
        PlayerTown.Click(town, TopArenaWinController.Current!.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel)
            && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 300, "top arena again");
        panel = town.Find<TopArenaPanel>(_ => true);
        int need = TopArenaMgr.GetTopArenaSetting()!.AwardCondition;
        // Builds the expected chest label from the wins and the configured condition, so the test
        // follows the setting: with a condition of 5, Chest(1) is filled with 1 and 5.
        string Chest(int wins) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.UI.UIStyle.Lan(TopArenaPanel.TEXT_CHEST_WINS, "?"), wins, need);
        // The count must be seen at one first; without this the later wait for zero could pass on
        // a label that had never counted the win.
        town.StepUntil(() => panel.W.LabelTreasureState.Text == Chest(1), 60, "one win toward the chest");
        int score = Mgr.CurScore;

        // The day is turned on the server only. The screen stays open and is not refreshed by the
        // test, so the label can change only if the news reaches the client and the open panel
        // redraws.
        world.Day.Roll();
        town.StepUntil(() => panel.W.LabelTreasureState.Text == Chest(0), 120, "the new day's chest count");
        Assert.Equal(0, Mgr.TopArenaInfo!.WinTimesToday);
        Assert.Equal(score, Mgr.CurScore);
        // The match under way is still the player's: the day does not take its decided team away.
        Assert.True(Mgr.HasOpponent);
        Assert.Equal((int)TopArenaFightResult.Win, Mgr.OpponentInfo!.GetOpponentCharacterInfos()[0].FightResult);
    }

    /// <summary>The two teams of a side's health on the team HUD, and the sum of that side's fighters.</summary>
    private static (string Shown, string Real) TeamHp(BattleRig rig, Game.Battle.Actors.Camp camp)
    {
        // Single demands exactly one visible bar for the side; none, or a second one left from an
        // earlier fight, throws here.
        var hud = rig.Town.FindAll<Game.Battle.Hud.TeamHpBarPanel>(p => p.camp == camp && p.GameObject.ActiveInHierarchy).Single();
        var list = camp == Game.Battle.Actors.Camp.Player ? rig.Level.PlayerList : rig.Level.EnemyList;
        // The bar writes its figures rounded to the nearest whole point.
        static float Shown(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);
        // The sum is rounded, not each fighter: three fighters at 10.4 give 31.2 and so 31, while
        // rounding them one by one would give 30.
        return (hud.hpBarController!.hpLabel!.Text, $"{Shown(list.Sum(a => a.Health))}/{Shown(list.Sum(a => Game.Battle.Hud.TeamHpBarPanel.BarMaximum(a)))}");
    }

    /// <summary>
    /// Plays all three fights of one match in a row, which shows faults that one fight cannot, such
    /// as fighters or bars left over from the round before.
    /// </summary>
    [Fact]
    public void Every_fight_of_a_match_brings_in_both_teams_and_both_sides_deal_damage_shown_on_the_team_bars()
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.TopArenaInfo != null, 120, "top arena open");
        town.StepUntil(() => town.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= TopArenaMgr.MIN_CHARACTER_COUNT, 120, "nine heroes");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
        var panel = town.Find<TopArenaPanel>(_ => true);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
        // The nine heroes are split so that each fights once, because a hero already fielded is
        // recorded as used until the match ends. The round number picks both the player's team
        // here and the opponent's card.
        int[][] teams = [[1001, 1002, 1005], [1003, 1004, 1006], [1007, 1008, 1009]];
        for (int round = 0; round < teams.Length; round++)
        {
            Mgr.SetSelfCharacterList(teams[round]);
            PlayerTown.Click(town, panel.W.Oppents[round].Button);
            town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen " + round);
            PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
            // The level file is built afresh for each fight: the first one's team must not linger in it.
            rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3 && rig.Level.PlayerList.Count == 3, 600, "fight " + round + " with both teams");
            // Both sides are sorted before comparing, so only who takes part matters and not the
            // order in which the level placed them.
            Assert.Equal(Mgr.OpponentInfo!.GetOpponentCharacterInfos()[round].GetOppoCharacters().Select(c => c.CharacterId).Order(), rig.Level.EnemyList.Select(e => e.Id).Order());
            Assert.Equal(teams[round].Order(), rig.Level.PlayerList.Select(p => p.Id).Order());
            bool Hurt(IEnumerable<Game.Battle.Actors.ActorBasicState> side) => side.Any(a => a.Health < a.MaxHealth);
            // Damage on both sides is awaited before FightUntilFinishing is called, so a side that
            // stands idle is caught here and not hidden by the forced end.
            rig.StepUntil(() => Hurt(rig.Level.PlayerList) && Hurt(rig.Level.EnemyList), 600, "fight " + round + ": damage on both sides");
            // Gives the bars a few frames to follow the blows. Further damage in those frames does
            // no harm, since TeamHp reads the label and the fighters at the same moment.
            rig.StepFrames(5);
            foreach (var camp in new[] { Game.Battle.Actors.Camp.Player, Game.Battle.Actors.Camp.Enemy })
            {
                var (shown, real) = TeamHp(rig, camp);
                Assert.Equal(real, shown);
            }
            rig.FightUntilFinishing();
            rig.StepUntil(() => TopArenaWinController.Current is { } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "result " + round);
            var r = TopArenaWinController.Current!;
            if (round == teams.Length - 1)
            {
                // The match is over: after the match score the score change, its first actions run just before it opens.
                var opened = new List<bool>();
                // The handler notes whether the score panel is open at the moment it runs. The
                // final [false] therefore proves two things: it ran exactly once, and it ran
                // before the panel opened.
                r.FirstPanelOpenEvent.Add(() => opened.Add(r.Score.OpenClosePanel.IsOpened));
                Assert.True(r.MatchOver);
                rig.StepUntil(() => r.BattleTimes.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match score");
                Assert.Empty(opened);
                // The match score stays until it is clicked away; the list is still empty before
                // this click, so opening the match score alone does not raise the event.
                PlayerTown.Click(town, r.BattleTimes.closeTrigger);
                rig.StepUntil(() => r.Score.OpenClosePanel.IsOpened, 60, "score change");
                Assert.Equal([false], opened);
                // The last round ends on the score change, so the wait for the buttons and the
                // return to town below apply only to the first two rounds.
                break;
            }
            rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
            Assert.False(r.CardShown);
            PlayerTown.Click(town, r.Buttons.okBtn);
            rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
            town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel)
                && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 300, "top arena again");
            // The next round clicks a card on this panel, so the reference from before the fight
            // is replaced by the panel now open in town.
            panel = town.Find<TopArenaPanel>(_ => true);
        }
    }

    /// <summary>
    /// Builds the label a screen is expected to show: the text is looked up by id, with a default
    /// format handed over for the ids listed, and the arguments fill its placeholders. The
    /// invariant culture keeps the figures independent of the machine's settings. With the format
    /// "Score -{0}" and 15 the result is "Score -15".
    /// </summary>
    private static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.UI.UIStyle.Lan(id, id switch
    {
        TopArenaRecordItem.TEXT_LOST => "Lost",
        TopArenaPanel.TEXT_GAIN => "Score +{0}",
        TopArenaPanel.TEXT_LOSS => "Score -{0}",
        TopArenaRecordDetailPanel.TEXT_SCORE_BEFORE => "Score {0}",
        _ => "",
    }), args);
}
