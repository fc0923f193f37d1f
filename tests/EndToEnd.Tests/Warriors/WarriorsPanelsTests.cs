/*
 * Opens the warriors contest at level 35 and checks its side panels against the manager's data and
 * the local server's state. Open brings up the contest's main panel, and Opened waits for each
 * further panel reached from its buttons. Tests move the season with the server's JumpTo and then
 * step until the client has followed. Panels keep their objects when closed and reopened, so the
 * tests go on using references they took earlier. Expected texts are built from the same language
 * ids the panels use, which keeps the checks free of fixed wording.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Warriors;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer;

namespace EndToEnd.Tests.Warriors;

/// <summary>
/// The contest's side panels against the local server, reached through the main panel's buttons: the season's
/// slot changes, the hall of fame with its worship, the treasure, the ranking, the rank rewards and the records.
/// </summary>
public class WarriorsPanelsTests
{
    private static WarriorsMgr Mgr => GameManager.Instance.WarriorsMgr;

    /// <summary>
    /// The order matters: the manager's data has to arrive before the contest can be opened, and
    /// the loading cover has to be gone before anything is clicked. The panel is returned only once
    /// its opening has finished.
    /// </summary>
    private static (TownRig Rig, WarriorsPanel Panel) Open()
    {
        var rig = new TownRig(35);
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && Mgr.WarriorsBaseInfo != null, 120, "contest open");
        rig.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "loading cover lifted");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
        return (rig, rig.Find<WarriorsPanel>(_ => true));
    }

    /// <summary>
    /// Waits for the end of the opening and not just its start, so that callers can read labels and
    /// click at once. T has to be a component on the panel's own object.
    /// </summary>
    private static T Opened<T>(TownRig rig, PanelType type) where T : Engine.Scene.Component
    {
        rig.StepUntil(() => rig.UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }, 60, type + " open");
        return rig.UI.FindPanel(type)!.GetComponent<T>()!;
    }

    /// <summary>
    /// The server's world, through which tests jump between phases, seed scores and refuse
    /// requests.
    /// </summary>
    private static LocalWorld World(TownRig rig) => rig.Login.World;

    /// <summary>
    /// Walks the contest from the preseason through its end into the playoff, checking at each
    /// phase which of the panel's views is showing.
    /// </summary>
    [Fact]
    public void A_playing_phase_ending_opens_the_tips_and_the_next_phase_redraws_the_search()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        // Five days of preseason left: its countdown waits for its last day.
        Assert.False(panel.Search.labelSettlementTime.GameObject.ActiveSelf);
        Assert.True(panel.btnBackPreseason.GameObject.ActiveSelf && !panel.btnBackPlayOff.GameObject.ActiveSelf);
        Assert.True(panel.Search.preseasonGamesRules.ActiveSelf && panel.Search.btnOpponent.GameObject.ActiveSelf);
        // One hour is left after the jump, which falls within the last day and so brings up the
        // countdown.
        World(rig).Warriors.JumpTo(WarriorsTimeSlot.PreseasonGames, 3600);
        rig.StepUntil(() => panel.Search.labelSettlementTime.GameObject.ActiveSelf, 60, "last-day countdown");
        // Only the hours and minutes are compared, the seconds being left open. This works because
        // the time stands at the end of the formatted text.
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(101258), "01:00:"), panel.Search.labelSettlementTime.Text);

        World(rig).Warriors.JumpTo(WarriorsTimeSlot.AfterPreseasonGames);
        var tips = Opened<WarriorsTipsPanel>(rig, PanelType.WarriorsTipsPanel);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(WarriorsTipsPanel.TEXT_AFTER_PRESEASON), tips.labelTips.Text);
        // When the playing phase ends, the preparation view takes the search view's place in the
        // panel that is already open.
        Assert.True(panel.preparationPanel.IsOpened);
        Assert.False(panel.searchOpponentPanel.IsOpened);
        Assert.Equal(WarriorsMgr.GameOverState.PreseasonGamesOver, Mgr.GameOver());

        // The playoff begins: the search view draws itself for the new phase, the unranked player may not search.
        World(rig).Warriors.JumpTo(WarriorsTimeSlot.PlayOff);
        rig.StepUntil(() => Mgr.CurrentSeason == WarriorsTimeSlot.PlayOff, 60, "playoff");
        Assert.True(panel.Search.playOffRules.ActiveSelf && !panel.Search.preseasonGamesRules.ActiveSelf);
        rig.UI.ClosePanel(PanelType.WarriorsTipsPanel);
        // The contest is left and entered again, and the checks below read the same panel
        // reference, so they also rely on the panel object being reused.
        PlayerTown.Click(rig, panel.btnHome);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.WarriorsPanel), 60, "closed");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen again");
        Assert.True(panel.searchOpponentPanel.IsOpened && !panel.preparationPanel.IsOpened);
        // The ranking is not known at once, and 0 stands for not known yet, so the check below has
        // to wait for it.
        rig.StepUntil(() => Mgr.SelfRanking > 0, 60, "ranked");
        // Reads as an implication: a player ranked within PLAY_OFF_RANKS must have the search
        // button. For a lower rank the line asks nothing.
        Assert.True(Mgr.SelfRanking > WarriorsRules.PLAY_OFF_RANKS || panel.Search.btnOpponent.GameObject.ActiveSelf);
        Assert.True(panel.btnBackPlayOff.GameObject.ActiveSelf && !panel.btnBackPreseason.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_champion_is_worshipped_once_and_the_hall_steps_through_the_seasons()
    {
        // The hall turns a season's time into a year and a month, which near a month's end depends
        // on the time zone. The zone is static, so it is put back in the finally block even when
        // the test fails, or later tests would inherit it.
        WarriorsSuperStarPanel.TimeZone = TimeZoneInfo.Utc;
        try
        {
            Hall();
        }
        finally
        {
            WarriorsSuperStarPanel.TimeZone = TimeZoneInfo.Local;
        }
    }

    /// <summary>
    /// The body of the test above, kept apart so that the time zone is set before anything is
    /// opened and restored after the rig is disposed.
    /// </summary>
    private static void Hall()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        PlayerTown.Click(rig, panel.btnBackPreseason.btnSuperStar);
        var hall = Opened<WarriorsSuperStarPanel>(rig, PanelType.WarriorsSuperStarPanel);
        // The champion's teams are shown, not chosen: they take no tap.
        Assert.All(hall.oppents, o => Assert.False(o.btnSelect.Enabled));
        Assert.False(rig.UI.IsPanelOpend(PanelType.WarriorsPanel));
        var newest = Mgr.SuperInfoList[0];
        Assert.Equal(newest.SuperStar.PlayerName, hall.superNameLabel.Text);
        var champion = newest.SuperStar.GetFightTeamInfos();
        // Teams are compared slot by slot and in order. Hidden heads are left out because a slot
        // can hold more heads than its team has characters.
        for (int i = 0; i < champion.Count; i++)
            Assert.Equal(champion[i].GetFightCharacters().Select(f => f.CharacterId), hall.oppents[i].Heads.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        // The year is spread over four labels, one digit each, read from left to right in the
        // order given here.
        Assert.Equal(("2", "0", "2", "6", "Nov"), (hall.qianSp.Text, hall.baiSp.Text, hall.shiSp.Text, hall.geSp.Text, hall.monthSp.Text));
        // The hall opens on the newest season, index 0, so there is no next one to step to, only
        // earlier ones.
        Assert.True(hall.preBtn.GameObject.ActiveSelf && !hall.nextBtn.GameObject.ActiveSelf);
        Assert.Equal("3/3", hall.residueLabel.Text);
        // The champion's teams stand in the lobby behind the hall.
        var lobby = rig.Find<ArenaScene>(s => s.sceneType == ArenaScene.SceneType.Warriors);
        // Expects one figure in the lobby for each character, summed over all the champion's
        // teams.
        Assert.Equal(newest.SuperStar.GetFightTeamInfos().Sum(t => t.GetFightCharacters().Count), lobby.CharacterList.Count);

        // A worship the server refuses leaves no stamp behind: the champion may still be worshipped.
        World(rig).Warriors.RefuseWorship = true;
        PlayerTown.Click(rig, hall.worshipBtn);
        // Twenty frames give the refusal time to arrive, so the checks below see the state after
        // the answer and not the state before it.
        rig.StepFrames(20);
        Assert.False(rig.UI.IsPanelOpend(PanelType.TotalRewardTipsPanel));
        Assert.Equal(0, Mgr.WorshipTimes);
        Assert.Equal(WarriorsMgr.WorshipState.Success, Mgr.CanWorship(newest.Time));
        World(rig).Warriors.RefuseWorship = false;
        PlayerTown.Click(rig, hall.worshipBtn);
        var reward = Opened<TotalRewardPanel>(rig, PanelType.TotalRewardTipsPanel);
        Assert.NotNull(reward);
        Assert.Equal("2/3", hall.residueLabel.Text);
        Assert.False(hall.worshipBtn.GameObject.ActiveSelf);
        // CanWorship is asked with the season's time because worship is tracked for each champion:
        // this one is done, while the next hall shown offers its button again.
        Assert.Equal(WarriorsMgr.WorshipState.Worshiped, Mgr.CanWorship(newest.Time));
        rig.UI.ClosePanel(PanelType.TotalRewardTipsPanel);

        PlayerTown.Click(rig, hall.preBtn);
        Assert.Equal(1, hall.Index);
        Assert.True(hall.preBtn.GameObject.ActiveSelf && hall.nextBtn.GameObject.ActiveSelf && hall.worshipBtn.GameObject.ActiveSelf);
        Assert.Equal("Aug", hall.monthSp.Text);
        // Index 2 is the oldest of the three seasons, so the button towards earlier ones goes
        // away.
        PlayerTown.Click(rig, hall.preBtn);
        Assert.True(!hall.preBtn.GameObject.ActiveSelf && hall.nextBtn.GameObject.ActiveSelf);

        // The way back reopens the contest's panel.
        PlayerTown.Click(rig, hall.Transform.GameObject.GetComponentsInChildren<Engine.UI.UIButton>(true).First(b => b.GameObject.Name == "CloseButton"));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.WarriorsPanel) && !rig.UI.IsPanelOpend(PanelType.WarriorsSuperStarPanel), 60, "back at the contest");
    }

    /// <summary>
    /// Follows the treasure through its four states: a preview in the preseason, not yet earned in
    /// the playoff, due, and claimed.
    /// </summary>
    [Fact]
    public void The_treasure_previews_in_the_preseason_and_is_claimed_once_in_the_playoff()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        Assert.Equal(WarriorsMgr.TreasureState.InPreseasonGames, Mgr.openState());
        PlayerTown.Click(rig, panel.btnBackPreseason.btnTreasure);
        var preview = Opened<WarriorsRewardPanel>(rig, PanelType.WarriorsRewardPanel);
        Assert.Equal(WarriorsUI.Format(101255, "", 2), preview.rewardTips.Text);
        Assert.Equal(2, preview.Rewards.Shown.Count());
        // Each reward is named under its picture.
        Assert.All(preview.Rewards.Shown, i => Assert.Equal((Game.Player.ItemManager.GetItemName(i.ItemId), true), (i.ShownName, i.ShownName.Length > 0)));
        PlayerTown.Click(rig, preview.closeBtn);
        PlayerTown.Click(rig, panel.btnBackPreseason.btnTreasure);
        Opened<WarriorsRewardPanel>(rig, PanelType.WarriorsRewardPanel);
        // The second showing reuses the icons.
        Assert.Equal(2, preview.Rewards.Shown.Count());
        PlayerTown.Click(rig, preview.closeBtn);

        World(rig).Warriors.JumpTo(WarriorsTimeSlot.PlayOff);
        rig.StepUntil(() => Mgr.CurrentSeason == WarriorsTimeSlot.PlayOff, 60, "playoff");
        rig.UI.ClosePanel(PanelType.WarriorsTipsPanel);
        // Being in the playoff is not enough: the treasure stays unearned until the login
        // condition seeded below is met.
        Assert.Equal(WarriorsMgr.TreasureState.NotSatisfy, Mgr.openState());
        // The last argument is set to exactly the required amount, so this also tests that
        // reaching the limit counts.
        World(rig).Warriors.Seed(me, 1000, 0, LocalServer.Warriors.WarriorsService.LOGIN_REWARD_CONDITION);
        rig.StepUntil(() => Mgr.openState() == WarriorsMgr.TreasureState.NotRewarded, 60, "treasure due");
        Assert.True(panel.btnBackPlayOff.btnTreasure.GameObject.ActiveSelf);
        // Taken before the click, because the 50 soul are checked as a difference and arrive after
        // the panel has opened.
        long soul = rig.Game.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, panel.btnBackPlayOff.btnTreasure);
        var got = Opened<WarriorsRewardPanel>(rig, PanelType.WarriorsRewardPanel);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(WarriorsRewardPanel.TEXT_RECEIVED), got.rewardTips.Text);
        Assert.Equal(WarriorsMgr.TreasureState.Open, Mgr.openState());
        Assert.True(panel.btnBackPlayOff.treasureBoxGot.ActiveSelf && !panel.btnBackPlayOff.treasureBox.ActiveSelf);
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Soul == soul + 50, 60, "treasure paid");
    }

    /// <summary>
    /// Rows are found by their rank text and not by position, so the checks hold whatever order the
    /// row objects are in.
    /// </summary>
    [Fact]
    public void The_ranking_marks_the_own_row_and_the_rank_rewards_tell_the_sword_skin()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        PlayerTown.Click(rig, panel.Search.btnRank);
        var rank = Opened<WarriorsRankPanel>(rig, PanelType.WarriorsRankPanel);
        rig.StepUntil(() => Mgr.RankingInfo.Count > 0, 60, "ranking");
        // Called once the ranking has arrived, so that the rows are filled from the full data even
        // if the panel opened before it came.
        rank.SetRankList();
        rig.StepFrames(2);
        var rows = rank.Rows.Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(rows);
        long myId = rig.Game.MainPlayer.PlayerInfo.PlayerId;
        // Comparing the two truth values tests both directions: the own row has to carry the mark
        // and every other row has to lack it.
        Assert.All(rows, r => Assert.Equal(r.labelPlayerName.Text == rig.Game.MainPlayer.PlayerInfo.PlayerName, r.selfBox.ActiveSelf));
        Assert.Contains(rows, r => r.characterList.All(t => t.GameObject.ActiveSelf));
        Assert.Contains(Mgr.RankingInfo, r => r.info.PlayerId == myId);
        rig.UI.ClosePanel(PanelType.WarriorsRankPanel);

        PlayerTown.Click(rig, panel.btnGrandingReward);
        var rewards = Opened<WarriorsGrandingRewardPanel>(rig, PanelType.WarriorsGrandingRewardPanel);
        rig.StepFrames(2);
        // A single rank uses text 101266 with one number and a span uses 101265 with two, so rank
        // 1 and ranks 2 to 3 are looked up differently.
        var first = rewards.Rows.First(r => r.labelRanking.Text == WarriorsUI.Format(101266, "", 1));
        // Every row's rewards are named under their pictures.
        Assert.All(rewards.Rows.SelectMany(r => r.ShownIcons), i => Assert.Equal((Game.Player.ItemManager.GetItemName(i.ItemId), true), (i.ShownName, i.ShownName.Length > 0)));
        Assert.True(first.knifeSkinReward.GameObject.ActiveSelf);
        PlayerTown.Click(rig, first.knifeSkinReward);
        Assert.True(first.knifeSkinRewardTips.GameObject.ActiveSelf);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(101298), first.knifeSkinRewardTips.deslabel.Text);
        // A second tap on the skin reward closes its box.
        PlayerTown.Click(rig, first.knifeSkinReward);
        Assert.False(first.knifeSkinRewardTips.GameObject.ActiveSelf);
        var ranged = rewards.Rows.First(r => r.labelRanking.Text == WarriorsUI.Format(101265, "", 2, 3));
        PlayerTown.Click(rig, ranged.knifeSkinReward);
        // Ranks 2 to 3 get a text with the number 30 filled in, where the first rank's text,
        // 101298, takes no number.
        Assert.Equal(WarriorsUI.Format(101297, "", 30), ranged.knifeSkinRewardTips.deslabel.Text);
        // Ranks 11 to 32 have no sword skin: the skin button is hidden and two ordinary rewards
        // remain.
        var plain = rewards.Rows.First(r => r.labelRanking.Text == WarriorsUI.Format(101265, "", 11, 32));
        Assert.False(plain.knifeSkinReward.GameObject.ActiveSelf);
        Assert.Equal(2, plain.ShownIcons.Count());
    }

    /// <summary>
    /// Starts with an empty list, then sends two hand-made records so that order, scores, ages and
    /// unfielded teams have known values.
    /// </summary>
    [Fact]
    public void Records_list_newest_first_and_a_detail_marks_the_teams_never_fielded()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        PlayerTown.Click(rig, panel.btnBackPreseason.btnRecords);
        var records = Opened<WarriorsRecordPanel>(rig, PanelType.WarriorsRecordsPanel);
        Assert.True(records.labelNoRecord.GameObject.ActiveSelf);

        // Two matches as the server keeps them: one given up after a single fought team, one lost 90 minutes ago.
        static TopArenaFightersInfo Side(string name, int score, params (int Type, int Result)[] teams)
        {
            var f = new TopArenaFightersInfo { PlayerName = name, Score = score, PlayerLevel = 40, Grade = 3 };
            foreach (var (type, result) in teams)
            {
                var t = new TopArenaOpponentCharacterInfo { Type = type, FightResult = result };
                t.GetOppoCharacters().AddRange([new ArenaFightCharacterInfo { CharacterId = 1001, Fighting = 100 }, new ArenaFightCharacterInfo { CharacterId = 1002, Fighting = 50 }]);
                f.GetOpponentCharacterInfos().Add(t);
            }
            return f;
        }
        var msg = new ResPeerlessFightRecordsMessage();
        // The older record goes in first and its opponent's teams are out of order, so a list
        // shown as received would fail both sorting checks. FightTime is in minutes ago: 90 here,
        // which the row shows as 5400 seconds.
        msg.GetFightRecords().Add(new TopArenaFightRecord { RecordId = 7, IsWin = 0, Result = "0 : 3", ScoreChange = -12, FightTime = 90,
            MyCharacter = Side("Alice", 988, (1, 2), (2, 2), (3, 2)), OppoCharacter = Side("Nadja", 1200, (3, 0), (1, 0), (2, 0)) });
        // One own team stands against three of the opponent's, which leaves classes 2 and 3 as the
        // teams never fielded.
        msg.GetFightRecords().Add(new TopArenaFightRecord { RecordId = 8, IsWin = 1, Result = "1 : 2", ScoreChange = 0, FightTime = 10,
            MyCharacter = Side("Alice", 1000, (1, 1)), OppoCharacter = Side("Osric", 1100, (1, 0), (2, 0), (3, 0)) });
        // Single throws unless exactly one session is open, so the records cannot go to a leftover
        // connection.
        rig.Login.Server.Sessions.Single(s => !s.IsClosed).Send(msg);
        rig.StepUntil(() => Mgr.FightRecords.Count == 2, 60, "records");
        rig.StepFrames(2);
        Assert.False(records.labelNoRecord.GameObject.ActiveSelf);
        // Youngest first; the opponent's teams come sorted by class.
        Assert.Equal([8L, 7L], Mgr.FightRecords.Select(r => r.RecordId));
        // Index 1 is record 7 after sorting, whose teams were sent as 3, 1, 2.
        Assert.Equal([1, 2, 3], Mgr.FightRecords[1].OppoCharacter.GetOpponentCharacterInfos().Select(t => t.Type));
        // The rows are put in a fixed order by record id, with 8 first, so the checks do not
        // depend on the order of the row objects.
        var rows = records.Rows.Where(r => r.GameObject.ActiveInHierarchy).OrderBy(r => r.RecordId == 8 ? 0 : 1).ToList();
        // Names are shown as they are, never read as colour markup.
        Assert.False(rows[0].labelPlayerName.SupportEncoding);
        // No change reads +0, never -0.
        Assert.Equal(WarriorsUI.Format(6542, "", 1000, WarriorsUI.Format(104510, "", 0)), rows[0].labelScore.Text);
        // The change of -12 is passed as 12, since the sign comes from the text: 104511 for a
        // loss, 104510 for a gain or no change.
        Assert.Equal(WarriorsUI.Format(6542, "", 988, WarriorsUI.Format(104511, "", 12)), rows[1].labelScore.Text);
        Assert.Equal(Game.Core.Util.StringBuilderExtension.FormatPassedTime(5400), rows[1].labelTime.Text);

        PlayerTown.Click(rig, rows[0].button);
        var detail = Opened<WarriorsRecordDetailPanel>(rig, PanelType.WarriorsRecordDetailPanel);
        // The outcome follows IsWin and not the tally: record 8 reads "1 : 2" and still counts as
        // won.
        Assert.True(detail.win.GameObject.ActiveSelf && !detail.lose.GameObject.ActiveSelf);
        Assert.Equal(WarriorsUI.Format(104509, "", 1000, WarriorsUI.Format(104510, "", 0)), detail.labelScore.Text);
        Assert.False(detail.characterList[0].giveUpRoot.ActiveSelf);
        Assert.True(detail.characterList[0].win.GameObject.ActiveSelf);
        // An unfielded team is marked as given up and also shown as lost. Index 0 is the team that
        // was fought, so it has neither mark.
        Assert.True(detail.characterList[1].giveUpRoot.ActiveSelf && detail.characterList[1].lose.GameObject.ActiveSelf);
        Assert.True(detail.characterList[2].giveUpRoot.ActiveSelf);
        Assert.Equal(WarriorsUI.Format(104528, "", 150), detail.characterList[0].opponentCharacter.labelFightAbility.Text);
        Assert.Equal(WarriorsUI.Format(104529, "", 1000), detail.selfStaticInfo.labelScore.Text);
    }
}
