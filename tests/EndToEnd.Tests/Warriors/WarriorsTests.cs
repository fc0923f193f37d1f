/*
 * Plays the warriors contest end to end, with the client's panels and manager on one side and the
 * local server's world on the other, and checks that they agree. Each test builds its own rig and
 * waits for the contest data, then works through clicks on the screens or calls the manager
 * directly. Control passes from search to matched opponent, to a chosen team, to a fight or a
 * give-up, and each stage needs the one before it. Answers arrive over later frames, so a step
 * that depends on one sits behind a StepUntil with a frame budget and a label for what was
 * awaited.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Engine.UI;
using Game.Core.Lang;
using Game.Modes;
using Game.Modes.Warriors;
using Tests.Shared;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Warriors;

/// <summary>
/// The warriors contest against the local server, from the town's Warriors Hall: a search that switches to the
/// selection view after its delay, a team fought and won through the team screen with its result chain, then the
/// rest of the match given up through the dialog and its summary, which re-enters the contest.
/// </summary>
public class WarriorsTests
{
    /// <summary>
    /// Looks the manager up through the game singleton at each read, so nothing is held over from
    /// one test's rig to the next. It can only be read once a BattleRig exists, and the tests
    /// create theirs first.
    /// </summary>
    private static WarriorsMgr Mgr => GameManager.Instance.WarriorsMgr;

    /// <summary>
    /// Nine heroes make three teams of three, enough for a whole match. The tests rely on the exact
    /// ids: 1001 to 1003 are fielded by hand, while the server's pre-decided teams take 1004 to
    /// 1009. Changing an id here means changing those literals too.
    /// </summary>
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// The rig gets no roster here, unlike in the other tests, so the player keeps the default
    /// starting heroes and falls short of the contest's minimum.
    /// </summary>
    [Fact]
    public void With_the_starting_heroes_the_search_is_greyed_and_names_the_contests_own_rule()
    {
        using var rig = new BattleRig(playerLevel: 35);
        var town = rig.Town;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && Mgr.WarriorsBaseInfo != null, 120, "contest open");
        int held = town.Game.MainPlayer.GetUnlockCharacterCount();
        // Guards the premise: if the starting heroes ever reached the minimum, the test would stop
        // here instead of failing later on a button that is rightly enabled.
        Assert.InRange(held, 1, WarriorsRules.MIN_CHARACTER_COUNT - 1);
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
        var panel = town.Find<WarriorsPanel>(_ => true);
        // Greyed is a look and not a block: the click that follows still gets through and has to
        // bring up the reason.
        Assert.True(PlayerTown.Greyed(panel.Search.btnOpponent));
        PlayerTown.Click(town, panel.Search.btnOpponent);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason");
        string tip = AlertMgr.Instance.AlertTips;
        Assert.Equal(WarriorsSearchOpponentPanel.NotEnoughText(), tip);
        Assert.DoesNotContain(UIStyle.Lan(Game.Modes.Arena.TopArenaPanel.TEXT_NOT_ENOUGH, "?"), tip, StringComparison.Ordinal);
        // The tip has to name the number of heroes actually held, so a fixed sentence would not
        // pass.
        Assert.Contains(held.ToString(System.Globalization.CultureInfo.InvariantCulture), tip, StringComparison.Ordinal);
        Assert.False(Mgr.HasOpponent);
        PlayerTown.DismissAlert(town);
    }

    [Fact]
    public void A_match_is_searched_one_team_fought_and_won_and_the_rest_given_up()
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && Mgr.WarriorsBaseInfo != null, 120, "contest open");
        // The slot matters further down: the give-up summary is expected to carry items, which go
        // with the preseason and not with the play-off.
        Assert.Equal(WarriorsTimeSlot.PreseasonGames, Mgr.CurrentSeason);
        Assert.Equal(3, Mgr.SuperInfoList.Count);
        // The server's own record of the player. Its id is used to read the score on the server
        // side, independently of what the client believes.
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        town.StepUntil(() => town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "nine heroes");

        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
        var panel = town.Find<WarriorsPanel>(_ => true);
        Assert.True(panel.searchOpponentPanel.IsOpened);
        Assert.Equal(WarriorsUI.Num(world.Warriors.ScoreOf(me.PlayerId)), panel.Search.labelScore.Text);
        town.StepUntil(() => Mgr.SelfRanking > 0, 120, "ranked");
        // The game clock stands still: the switch to the selection view still comes after its delay of real time.
        Engine.Core.Time.TimeScale = 0f;
        // TimeScale is static state shared by whatever runs next, so the finally block restores it
        // even when an assertion in here throws.
        try
        {
            PlayerTown.Click(town, panel.Search.btnOpponent);
            town.StepUntil(() => Mgr.HasOpponent, 120, "opponent matched");
            // Taken once the match is known and not at the click, so the time spent searching does
            // not count towards the measured delay.
            float matched = Engine.Core.Time.UnscaledTime;
            Assert.True(panel.searchOpponentPanel.IsOpened);
            town.StepUntil(() => panel.selectOpponentPanel.IsOpened, 200, "selection view");
            // Allows a quarter of a second either way for frame steps. With a delay of 2 seconds
            // and a match at 10.0, the switch would have to come between 11.75 and 12.25.
            Assert.InRange(Engine.Core.Time.UnscaledTime - matched, panel.delayShowOpponent - 0.25f, panel.delayShowOpponent + 0.25f);
            Assert.False(panel.searchOpponentPanel.IsOpened);
        }
        finally
        {
            Engine.Core.Time.TimeScale = 1f;
        }
        // The teams come in type order, so index 0 is type 1 and index 2 is type 3. The card
        // indexes used below depend on this.
        Assert.Equal([1, 2, 3], Mgr.OpponentInfo!.GetOpponentCharacterInfos().Select(t => t.Type));
        // The opponent's heroes read the power of the sheet figures they fight with, not a stand-in several times it.
        Assert.All(Mgr.OpponentInfo.GetOpponentCharacterInfos().SelectMany(t => t.GetOppoCharacters()),
            f => Assert.Equal(Support.SheetPower.Of(f, Mgr.OpponentInfo.PlayerLevel), f.Fighting));
        // The lobby behind the panel stands the opponent's three teams.
        var lobby = town.Find<ArenaScene>(s => s.sceneType == ArenaScene.SceneType.Warriors);
        Assert.Equal(9, lobby.CharacterList.Count);

        // Assigning the list also fills the remembered team, as the next line checks. These are
        // the heroes who go into the fight, since the server reports the same three as used
        // afterwards.
        Mgr.SelfCharacterList = [1001, 1002, 1003];
        Assert.Equal([1001, 1002, 1003], Mgr.CachedTeam);
        var select = panel.Select;
        // Each team's card shows its fighters' heads; the tap on the card still reaches it through them.
        var teams = Mgr.OpponentInfo!.GetOpponentCharacterInfos();
        // Only active heads are compared, as a card may hold head slots that are switched off. The
        // ids must match in order as well as in content.
        for (int i = 0; i < teams.Count; i++)
            Assert.Equal(teams[i].GetOppoCharacters().Select(f => f.CharacterId), select.oppents[i].Heads.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        PlayerTown.Click(town, select.oppents[0].btnSelect);
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        var team = town.Find<MultipleBattlePanel>(_ => true);
        // IsType demands this exact class, so a derived or different mode on the shared team
        // screen would fail.
        Assert.IsType<WarriorsBattleMode>(team.Mode);
        // Checks that the tapped card's team, in its own order, is the one handed to battle
        // preparation as the enemy group.
        Assert.Equal(Mgr.OpponentInfo.GetOpponentCharacterInfos()[0].GetOppoCharacters().Select(c => c.CharacterId), town.Game.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));
        PlayerTown.Click(town, team.W.FightBtn);
        // Waits for the level, the battle and all three enemies together. With only the first two
        // true, the fight could begin before the enemy team is complete.
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "contest battle");
        Assert.Equal(BattleSystemType.Warriors, rig.Battle.CurBattleSystemType);
        Assert.True(rig.Battle.IsBattleLocked);
        rig.FightUntilFinishing();
        // The controller is absent until the result appears. The pattern treats null as not yet
        // there, and binds c so that both conditions read the same instance.
        rig.StepUntil(() => WarriorsWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "win shown");
        var r = WarriorsWinController.Current!;
        // One team of three is decided, so the match is still open and the chain goes from the win
        // straight to the match score and the buttons.
        Assert.Equal(WarriorsWinController.Chain.MatchGoesOn, r.Order);
        Assert.Equal((int)WarriorsFightResult.Win, Mgr.OpponentInfo!.GetOpponentCharacterInfos()[0].FightResult);
        Assert.Equal([1001, 1002, 1003], Mgr.PlayerBaseInfo!.GetUsedCharacterIds());
        Assert.Equal([1001, 1002, 1003], Mgr.CharacterExtraInfoList.Select(e => e.charId));
        // Its members have fought: the remembered team is dropped.
        Assert.Empty(Mgr.CachedTeam);
        // In this chain the match score and the buttons stand together. The score-change panel
        // stays shut because the score is settled only when the match ends, and a tap cannot close
        // the match score: the OK button is the way on.
        rig.StepUntil(() => r.BattleTimes.OpenClosePanel.IsOpened && r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match score and buttons");
        Assert.False(r.Score.OpenClosePanel.IsOpened);
        Assert.False(r.BattleTimes.EnableCloseTrigger);
        PlayerTown.Click(town, r.Buttons.okBtn);
        // Being in town takes all three: the main level is loaded, it has started and the battle
        // state is gone. The battle lock, held since the start, must be released by then.
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town");
        Assert.False(rig.Battle.IsBattleLocked);

        // Back at the contest with the match going on: give up the two teams left.
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 200, "warriors screen again");
        // Looked up again after the trip through the battle level, so the clicks below go to the
        // screen that is open now and not to references taken before the fight.
        panel = town.Find<WarriorsPanel>(_ => true);
        select = panel.Select;
        Assert.True(panel.selectOpponentPanel.IsOpened);
        // The pattern is also met when no LoadingPanel is found, so both a missing cover and an
        // inactive one let the test go on to its clicks.
        town.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "loading cover lifted");
        // The team already fought says so of a team (it spoke of an opponent, the one the other two teams belong to).
        PlayerTown.Click(town, select.oppents[0].btnSelect);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "fought tip");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(WarriorsSelectOpponentPanel.TEXT_FOUGHT), AlertMgr.Instance.AlertTips);
        Assert.Contains("team", AlertMgr.Instance.AlertTips, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("opponent", AlertMgr.Instance.AlertTips, StringComparison.OrdinalIgnoreCase);
        // The tap on a decided team must end at the tip, without opening the team screen behind
        // it.
        Assert.False(town.UI.IsPanelOpend(PanelType.MulitipleBattlePanel));
        PlayerTown.DismissAlert(town);
        PlayerTown.Click(town, select.btnGiveUp);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "give-up question");
        Assert.Equal(WarriorsUI.Format(104555, "", 2, 2), AlertMgr.Instance.AlertTips);
        // Read before the yes is clicked, because that answer is what makes the server settle the
        // match and change the score.
        int before = world.Warriors.ScoreOf(me.PlayerId);
        PlayerTown.Click(town, town.Find<AlertMessage>(_ => true).btnYesChoice!);
        town.StepUntil(() => select.giveUpPanel.IsOpened, 120, "give-up summary");
        // Giving up turns the undecided teams into losses and leaves the win already earned in
        // place. The opponent data is read here, ahead of the wait below for the match to be
        // cleared.
        Assert.Equal([WarriorsFightResult.Win, WarriorsFightResult.Lose, WarriorsFightResult.Lose],
            Mgr.OpponentInfo!.GetOpponentCharacterInfos().Select(t => (WarriorsFightResult)t.FightResult));
        Assert.True(select.oppents[1].lose.GameObject.ActiveSelf && select.oppents[2].lose.GameObject.ActiveSelf && select.oppents[0].win.GameObject.ActiveSelf);
        town.StepUntil(() => !Mgr.HasOpponent, 120, "match over");
        Assert.NotEqual(before, world.Warriors.ScoreOf(me.PlayerId));
        Assert.Equal(world.Warriors.ScoreOf(me.PlayerId), Mgr.CurScore);
        Assert.True(Mgr.IsJoinGame);
        Assert.Empty(Mgr.CachedTeam);
        // The summary rolls the match's change up to its size; the day's first match carries its items.
        int change = Mgr.CurScore - Mgr.PreScore;
        // The sign picks the text and the number is passed without it: a change of -12 uses 104511
        // with 12, a change of 8 uses 104510 with 8. The wait is needed because the figure counts
        // up before it settles.
        town.StepUntil(() => select.GiveUp.ScoreText == WarriorsUI.Format(change < 0 ? 104511 : 104510, "", Math.Abs(change)), 200, "score rolled");
        Assert.True(select.GiveUp.itemGrid.ActiveSelf);
        // Only the expected ids are sorted, so the summary itself has to show its items in
        // ascending id order. A positive change pays from the win list, any other from the fail
        // list.
        Assert.Equal((change > 0 ? Mgr.WinRewardList : Mgr.FailRewardList).Select(i => i.ItemId).Order(), select.GiveUp.Rewards.Shown.Select(i => i.ItemId));
        // Pairs the name with a length check, so an item whose looked-up name is empty fails even
        // though both sides would be equal.
        Assert.All(select.GiveUp.Rewards.Shown, i => Assert.Equal((Game.Player.ItemManager.GetItemName(i.ItemId), true), (i.ShownName, i.ShownName.Length > 0)));
        PlayerTown.Click(town, select.GiveUp.closeBtn);
        town.StepUntil(() => panel.searchOpponentPanel.IsOpened && !panel.selectOpponentPanel.IsOpened, 120, "search view after the give-up");
        // A match leaves one record, however many of its teams were fought or given up.
        town.StepUntil(() => Mgr.FightRecords.Count == 1, 120, "match recorded");
    }

    /// <summary>
    /// A match whose first two teams came decided, the third given up: the record's detail shows the player's own
    /// side as the server keeps it, each lost team's heroes and power, the header with a hero's face (it showed "?"
    /// and "Power 0").
    /// </summary>
    [Fact]
    public void A_records_detail_shows_the_players_own_teams_and_power_as_the_server_keeps_them()
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && Mgr.WarriorsBaseInfo != null
            && town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        // Has to come before the search, since it is the next match offered that arrives with two
        // teams already lost.
        world.Warriors.PreDecide(me, 2);
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
        var panel = town.Find<WarriorsPanel>(_ => true);
        GiveUpTheOffer(town, panel);
        // The summary and the record are separate results of the give-up, so both are awaited
        // before the server's copy is read.
        town.StepUntil(() => panel.Select.giveUpPanel.IsOpened && Mgr.FightRecords.Count == 1, 200, "given up and recorded");
        var kept = world.Warriors.RecordsOf(me.PlayerId).Single().MyCharacter.GetOpponentCharacterInfos();
        // Two and not three: the team given up was never fielded, so the server has no heroes of
        // the player's to keep for it.
        Assert.Equal(2, kept.Count);
        Assert.All(kept, t => Assert.Equal(WarriorsRules.MAX_CHARACTER_COUNT, t.GetOppoCharacters().Count));
        PlayerTown.Click(town, panel.Select.GiveUp.closeBtn);
        town.StepUntil(() => panel.searchOpponentPanel.IsOpened, 120, "search view");

        PlayerTown.Click(town, panel.btnBackPreseason.btnRecords);
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsRecordsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "records");
        var records = town.UI.FindPanel(PanelType.WarriorsRecordsPanel)!.GetComponent<WarriorsRecordPanel>()!;
        // The list can hold inactive rows, so the wait and the click both look for one that is
        // really shown.
        town.StepUntil(() => records.Rows.Any(r => r.GameObject.ActiveInHierarchy), 60, "a record row");
        PlayerTown.Click(town, records.Rows.First(r => r.GameObject.ActiveInHierarchy).button);
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsRecordDetailPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "detail");
        var detail = town.UI.FindPanel(PanelType.WarriorsRecordDetailPanel)!.GetComponent<WarriorsRecordDetailPanel>()!;
        // The header's face is the first hero of the last team kept. With two teams kept, that is
        // the first hero of kept[1].
        Assert.Equal(kept[^1].GetOppoCharacters()[0].CharacterId, detail.selfStaticInfo.headIcon.CharId);
        foreach (var team in kept)
        {
            // Rows are matched by their formatted team caption and not by position. Single throws
            // if a team has no row or more than one.
            var row = detail.characterList.Single(r => r.labelTeamDescription.Text == WarriorsUI.Format(WarriorsCharactersItem.TEXT_TYPE, "", team.Type));
            Assert.True(row.selfCharacter.GameObject.ActiveInHierarchy);
            Assert.True(row.lose.GameObject.ActiveInHierarchy);
            Assert.Equal(WarriorsUI.Format(WarriorsCharactersItem.TEXT_POWER, "", WarriorsRules.GetFightAbility(team.GetOppoCharacters())), row.selfCharacter.labelFightAbility.Text);
            // Guards the comparison above: if both sides worked out to zero power they would
            // agree, and the check would pass on an empty team.
            Assert.NotEqual(WarriorsUI.Format(WarriorsCharactersItem.TEXT_POWER, "", 0), row.selfCharacter.labelFightAbility.Text);
            Assert.Equal(team.GetOppoCharacters().Select(c => c.CharacterId),
                row.selfCharacter.characterList.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        }
        // The team never fielded says so.
        Assert.Single(detail.characterList, r => r.giveUpRoot.ActiveSelf);
    }

    /// <summary>Asks for an opponent, then gives the match up from the selection view and answers yes.</summary>
    private static void GiveUpTheOffer(Town.TownRig town, WarriorsPanel panel)
    {
        PlayerTown.Click(town, panel.Search.btnOpponent);
        // A match being found is not enough, as the view switches only after its delay. The
        // give-up button is clicked on the selection view, so both are awaited.
        town.StepUntil(() => Mgr.HasOpponent && panel.selectOpponentPanel.IsOpened, 300, "selection view");
        town.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "loading cover lifted");
        PlayerTown.Click(town, panel.Select.btnGiveUp);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 60, "give-up question");
        // Returns as soon as yes is clicked. The caller has to wait for the summary or the record
        // itself.
        PlayerTown.Click(town, town.Find<AlertMessage>(_ => true).btnYesChoice!);
    }

    /// <summary>A match given up before any fight leaves the score as it was, and its summary says so: it read "Score -0".</summary>
    [Fact]
    public void A_match_given_up_untouched_reads_no_loss_of_score()
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && Mgr.WarriorsBaseInfo != null
            && town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
        var panel = town.Find<WarriorsPanel>(_ => true);
        GiveUpTheOffer(town, panel);
        town.StepUntil(() => panel.Select.giveUpPanel.IsOpened, 200, "given up");
        // Nothing was fought, so the scores before and after are equal and the change to display
        // is 0.
        Assert.Equal(Mgr.PreScore, Mgr.CurScore);
        // Zero counts as not negative and takes the plus text, the same one a gain uses, filled
        // with 0.
        string unchanged = WarriorsUI.Format(104510, "Score +{0}", 0);
        town.StepUntil(() => panel.Select.GiveUp.ScoreText == unchanged, 200, "the score's change rolled, reads " + panel.Select.GiveUp.ScoreText);
    }

    /// <summary>
    /// Works on the manager without any contest screen and tries two failed starts, one held back
    /// by the network lock and one left unanswered. Both must leave the player free to start again.
    /// </summary>
    [Fact]
    public void A_start_that_is_not_sent_or_not_answered_gives_the_battle_lock_back()
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
        // Success only means the request was accepted. The opponent arrives later, hence the wait
        // that follows.
        Assert.Equal(WarriorsMgr.RequestOpponentResult.Success, Mgr.RequestOpponent());
        town.StepUntil(() => Mgr.HasOpponent, 120, "opponent matched");
        Mgr.SelfCharacterList = [1001, 1002, 1003];
        // The player's team and the opponent's team are both chosen once here. They stay chosen
        // through the two failed starts, and the final CanStartBattle relies on that.
        Assert.True(Mgr.SelectOpponentTeam(CharacterRarity.Common));
        var battle = town.Game.Battle;

        // Another locked request is out: the network skips the start, and the contest lets go of the lock at once.
        world.Arena.SilentStart = true;
        // With the arena's answer silenced, this request keeps the network locked, which is the
        // state the contest's start has to run into.
        Assert.True(Game.Net.VantorNetWork.Instance.SendMessage(new ReqStartArenaMessage()));
        // The call reports Success even though the message is skipped. What tells the two cases
        // apart is the pair of flags checked next.
        Assert.Equal(WarriorsMgr.StartBattleResult.Success, Mgr.StartBattle());
        Assert.False(Mgr.IsInBattle);
        Assert.False(battle.IsBattleLocked);
        // Turns the lock time into frames and adds 120 spare. A lock of 10 seconds at 0.05 a frame
        // would give 200 + 120 = 320 steps. The lock must be gone before the second start, or that
        // one would be skipped too.
        town.StepUntil(() => Game.Net.VantorNetWork.Instance.LockStatus != Game.Net.LockMsgStatus.Lock, (int)(Game.Net.VantorNetWork.LOCK_TIME / Login.LoginRig.FRAME) + 120, "arena start timed out");
        world.Arena.SilentStart = false;

        // The server keeps quiet about the start: its lock time ends the battle state.
        world.Warriors.SilentStart = true;
        Assert.Equal(WarriorsMgr.StartBattleResult.Success, Mgr.StartBattle());
        Assert.True(Mgr.IsInBattle && battle.IsBattleLocked);
        // While the unanswered start is pending, a second one is refused as already in battle.
        Assert.Equal(WarriorsMgr.StartBattleResult.InBattle, Mgr.CanStartBattle());
        town.StepUntil(() => !battle.IsBattleLocked, (int)(Game.Net.VantorNetWork.LOCK_TIME / Login.LoginRig.FRAME) + 120, "start timed out");
        Assert.False(Mgr.IsInBattle);
        // The timeout has to clear everything that blocks a start, not only the lock.
        Assert.Equal(WarriorsMgr.StartBattleResult.Success, Mgr.CanStartBattle());
    }

    /// <summary>
    /// Pairs each time slot with the result chain expected after a deciding win: the preseason adds
    /// a step for the items, the play-off ends with the score change.
    /// </summary>
    public static TheoryData<WarriorsTimeSlot, WarriorsWinController.Chain> LastFights() => new()
    {
        { WarriorsTimeSlot.PreseasonGames, WarriorsWinController.Chain.MatchOverWithReward },
        { WarriorsTimeSlot.PlayOff, WarriorsWinController.Chain.MatchOver },
    };

    [Theory]
    [MemberData(nameof(LastFights))]
    public void The_last_fight_of_a_match_shows_the_score_change_and_in_the_preseason_its_items(WarriorsTimeSlot slot, WarriorsWinController.Chain order)
    {
        using var rig = new BattleRig(playerLevel: 35, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var town = rig.Town;
        var world = town.Login.World;
        town.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
        // Moves the server to the slot under test. The client learns of it on its own, so the
        // season is awaited before anything that depends on it.
        world.Warriors.JumpTo(slot);
        town.StepUntil(() => Mgr.CurrentSeason == slot, 60, "slot");
        // No contest screen is opened in this test, so the ranking is asked for directly.
        Mgr.OnReqRankInfo();
        town.StepUntil(() => Mgr.SelfRanking > 0, 60, "ranked");
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        // Two of the three teams come decided: the next fight ends the match.
        world.Warriors.PreDecide(me, 2);
        Assert.Equal(WarriorsMgr.RequestOpponentResult.Success, Mgr.RequestOpponent());
        // The used heroes come in a message of their own after the match.
        town.StepUntil(() => Mgr.HasOpponent && Mgr.PlayerBaseInfo!.GetUsedCharacterIds().Count() == 6, 120, "opponent matched, used heroes told");
        // Both pre-decided teams count as losses, which leaves the third as the only one still to
        // fight.
        Assert.Equal(2, Mgr.GetCurBattleTimes().lose);
        // The decided teams were fielded from the highest ids: their heroes are used up for the match.
        Assert.Equal([1004, 1005, 1006, 1007, 1008, 1009], Mgr.PlayerBaseInfo!.GetUsedCharacterIds().Order());
        Mgr.SelfCharacterList = [1001, 1002, 1003];
        // SuperCaptain picks the third team, index 2, as the next line confirms through the enemy
        // group's ids.
        Assert.True(Mgr.SelectOpponentTeam(CharacterRarity.SuperCaptain));
        Assert.Equal(Mgr.OpponentInfo!.GetOpponentCharacterInfos()[2].GetOppoCharacters().Select(c => c.CharacterId), Mgr.OpponetFightGroup.FighterList.Select(f => f.Id));
        // Sets up the battle by hand, with the player's ids, the enemy group and the heroes' extra
        // state, since this test skips the team screen. It comes before the start so that the
        // battle is built from these teams.
        town.Game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Warriors, Mgr.SelfCharacterList, Mgr.OpponetFightGroup, Mgr.CharacterExtraInfoList);
        Assert.Equal(WarriorsMgr.StartBattleResult.Success, Mgr.StartBattle());
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.EnemyList.Count == 3, 600, "contest battle");
        rig.FightUntilFinishing();
        rig.StepUntil(() => WarriorsWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 600, "win shown");
        var r = WarriorsWinController.Current!;
        Assert.Equal(order, r.Order);
        // The match is already closed on the client while the win is still on screen, so the
        // panels that follow cannot count on a current opponent.
        Assert.False(Mgr.HasOpponent);
        rig.StepUntil(() => r.BattleTimes.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match score");
        // Unlike in a match that goes on, a tap closes this panel and leads to the next step of
        // the chain.
        Assert.True(r.BattleTimes.EnableCloseTrigger);
        // A few extra frames give the buttons a chance to appear too early, which a check made at
        // once could miss.
        rig.StepFrames(5);
        Assert.False(r.Buttons.OpenClosePanel.IsOpened);
        PlayerTown.Click(town, r.BattleTimes.closeTrigger);
        rig.StepUntil(() => r.Score.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "score change");
        Assert.Equal(world.Warriors.ScoreOf(me.PlayerId), Mgr.CurScore);
        if (order == WarriorsWinController.Chain.MatchOverWithReward)
        {
            rig.StepFrames(5);
            Assert.False(r.Buttons.OpenClosePanel.IsOpened);
            PlayerTown.Click(town, r.Score.closeTrigger);
            rig.StepUntil(() => r.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "match items");
            var items = Mgr.CurScore - Mgr.PreScore > 0 ? Mgr.WinRewardList : Mgr.FailRewardList;
            // Both sides are sorted, so only the set of items is compared here and not the order
            // in which they are shown.
            Assert.Equal(items.Select(i => i.ItemId).Order(), r.Reward.ShownItemIds().Order());
            // Captioned as the modes' reward popups are (it had none), each item named in its cell.
            RewardCells.AssertCaptionOver(r.Reward.W.LableDescription, r.Reward.ShownIcons, LanUtil.GetLanStr(ChallengeWinController.TEXT_REWARD));
            RewardCells.AssertNamed(r.Reward.ShownIcons, PanelDriver.Widget<UIWidget>(r.Reward.GameObject, "Card"));
        }
        // The buttons come last in both chains: after the items in the preseason, after the score
        // change in the play-off.
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        // Has force only for the play-off chain, where the items panel must stay shut. In the
        // preseason the second condition is false and the check passes whatever the panel does.
        Assert.False(r.Reward.OpenClosePanel.IsOpened && order == WarriorsWinController.Chain.MatchOver);
        town.StepUntil(() => Mgr.FightRecords.Count == 1, 120, "match recorded");
    }
}
