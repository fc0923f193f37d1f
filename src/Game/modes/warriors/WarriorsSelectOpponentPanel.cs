/*
 * Drives the part of the contest screen used while an opponent is matched. Opening it forgets the
 * last chosen team and redraws headers, teams, countdown and largest swings; manager events later
 * refresh single pieces while it is open. Tapping a team leads through OnSelectOpponent to the
 * team screen. Giving up goes from the question to RequestGiveUp, then through the manager's
 * GiveUpEvent to the summary, and closing that summary re-enters the contest.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>
/// The contest's selection view while an opponent is matched: both headers, the match score, the largest swing,
/// the time left and the opponent's three teams. A team opens the team screen against it; give-up asks first,
/// then shows its summary, whose closing re-enters the contest.
/// </summary>
public sealed class WarriorsSelectOpponentPanel : Component
{
    public const int TEXT_SCORE = 104507, TEXT_RANK = 4718, TEXT_NO_RANK = 101264, TEXT_MAX_WIN = 104556, TEXT_MAX_LOSE = 104557;
    public const int TEXT_FOUGHT = 104512, TEXT_GIVE_UP_ASK = 104555, TEXT_YES = 2109, TEXT_NO = 2110;

    public WarriorsInfoController self = null!, opponent = null!;
    public UILabel labelSelfFightScore = null!, labelOpponentFightScore = null!, labelSettlementTime = null!, labelMaxWinScore = null!, labelMaxLoseScore = null!;
    public UIButton btnGiveUp = null!;
    public OpenClosePanel giveUpPanel = null!;
    public List<WarriorsOpponent> oppents = [];
    /// <summary>
    /// The team accepted last since the view opened; it is needed again when new opponent data
    /// arrives.
    /// </summary>
    private CharacterRarity _curOpponentTeam;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// The contest's main panel, given to Create: the team screen returns to it, and it is redrawn
    /// after giving up.
    /// </summary>
    private OpenClosePanel? _mainPanel;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel OpenClosePanel => _openClosePanel;
    public WarriorsGiveUpPanel GiveUp => giveUpPanel.GetComponent<WarriorsGiveUpPanel>()!;

    private static WarriorsMgr Mgr => World.Current.WarriorsMgr;

    public static WarriorsSelectOpponentPanel Create(Transform parent, UIBox box, OpenClosePanel mainPanel)
    {
        var view = WarriorsUI.SubPanel(parent, "SelectOpponentPanel");
        var t = view.Transform;
        var p = view.GameObject.AddComponent<WarriorsSelectOpponentPanel>();
        p._openClosePanel = view;
        p._mainPanel = mainPanel;
        var top = box.TopStrip(80).Columns(3, 16);
        p.self = WarriorsInfoController.Create(t, "Self", top[0]);
        p.opponent = WarriorsInfoController.Create(t, "Opponent", top[2]);
        var mid = top[1].Rows(2, 4);
        var score = mid[0].Columns(2, 8);
        p.labelSelfFightScore = WarriorsUI.Text(t, "LabelSelfFightScore", score[0], UIStyle.TitleSize + 6, UIStyle.Good);
        p.labelOpponentFightScore = WarriorsUI.Text(t, "LabelOpponentFightScore", score[1], UIStyle.TitleSize + 6, UIStyle.Bad);
        p.labelSettlementTime = WarriorsUI.Text(t, "LabelSettlementTime", mid[1], UIStyle.BodySize - 2, UIStyle.TextDim);
        // One column for each possible team, set between the header strip and the bottom strip
        // with room to spare.
        var teams = box.Inset(0, 96, 0, 56).Columns(WarriorsRules.MAX_TEAM_COUNT, 24);
        for (int i = 0; i < teams.Length; i++) p.oppents.Add(WarriorsOpponent.Create(t, "Team" + WarriorsUI.Num(i), teams[i]));
        var bottom = box.BottomStrip(40).Columns(3, 16);
        p.labelMaxWinScore = WarriorsUI.Text(t, "LabelMaxWinScore", bottom[0], UIStyle.BodySize, UIStyle.Good);
        p.labelMaxLoseScore = WarriorsUI.Text(t, "LabelMaxLoseScore", bottom[1], UIStyle.BodySize, UIStyle.Bad);
        p.btnGiveUp = UIStyle.Button(t, "BtnGiveUp", UIStyle.Lan(104554, "Give up"), bottom[2].Sub(180, 38), UIStyle.SurfaceRaised, 12);
        p.btnGiveUp.onClick.Add(p.GiveUp_);
        // The summary is a child of this view, created once and opened after each give-up.
        p.giveUpPanel = WarriorsGiveUpPanel.Create(t).OpenClosePanel;
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        // Waits for the closing to finish, not merely to start, before the contest is entered
        // again.
        p.giveUpPanel.OnCloseFinishedEvent += p.OnGiveUpPanelCloseFinished;
        var m = Mgr;
        p._subs.On(m.InfoChangedEvent, p.OnTopArenaInfoChanged);
        // Shares the handler above because the player's header shows both score and rank.
        p._subs.On(m.SelfRankingChangedEvent, p.OnTopArenaInfoChanged);
        p._subs.On(m.SettlementTimeUpdateEvent, p.OnSettlementTimeUpdate);
        p._subs.On(m.OpponentInfoReceivedEvent, p.OnOpponentInfoReceived);
        p._subs.On(m.GiveUpEvent, p.OnGiveUp);
        // Each team view raises its own rarity, so a single handler serves them all.
        foreach (var o in p.oppents) p._subs.On(o.SelectEvent, p.OnSelectOpponent);
        return p;
    }

    /// <summary>
    /// The two panel events were added by hand and are removed by hand; _subs covers the manager's
    /// events and the team views.
    /// </summary>
    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        giveUpPanel.OnCloseFinishedEvent -= OnGiveUpPanelCloseFinished;
        _subs.Clear();
    }

    private void OnPanelOpenStart(object? _)
    {
        // A choice from an earlier opening must not carry over to this one.
        _curOpponentTeam = CharacterRarity.None;
        InitTopArenaBaseInfo();
        UpdateOpponentInfo();
        UpdateSettlementTime();
        InitMaxChangeScore();
    }

    private void OnTopArenaInfoChanged()
    {
        if (_openClosePanel.IsOpened) InitTopArenaBaseInfo();
    }

    private void OnSettlementTimeUpdate()
    {
        if (_openClosePanel.IsOpened) UpdateSettlementTime();
    }

    private static string RankText(int rank) => rank != 0 ? WarriorsUI.Format(TEXT_RANK, "Rank {0}", rank) : UIStyle.Lan(TEXT_NO_RANK, "Unranked");

    public void InitTopArenaBaseInfo()
    {
        var gm = World.GameManager;
        var m = gm.WarriorsMgr;
        var me = gm.MainPlayer;
        // The player's face is the hero set as fighting in Mission. If that hero is not found, the
        // header gets zeros for id, stage and growth.
        var head = me.FindCharacterById(gm.Mission.FightingCharacter);
        self.UpdateTopArenaInfo(me.PlayerInfo.PlayerName, me.PlayerInfo.PlayerLevel, Game.Login.LoginManager.RawInstance?.CurServer?.name ?? "", head?.Info.CharId ?? 0, head?.Stage ?? 0, head?.GrowthLevel ?? 0,
            WarriorsUI.Format(TEXT_SCORE, "Score {0}", m.CurScore), RankText(m.SelfRanking));
    }

    public void UpdateOpponentInfo()
    {
        var m = Mgr;
        // Without a matched opponent there is nothing to draw, so the labels keep their contents.
        if (m.OpponentInfo is not { } o) return;
        // The SuperCaptain team's first hero stands for the opponent, as in the record's detail
        // panel.
        if (WarriorsMgr.GetOpponentTeam(o.GetOpponentCharacterInfos(), CharacterRarity.SuperCaptain) is { } team && team.GetOppoCharacters().Count > 0)
        {
            var h = team.GetOppoCharacters()[0];
            opponent.UpdateTopArenaInfo(o.PlayerName, o.PlayerLevel, o.ServerName, h.CharacterId, h.CharacterStageLevel, h.GrowthLevel, WarriorsUI.Format(TEXT_SCORE, "Score {0}", o.Score), RankText(o.Grade));
        }
        // Teams won and lost so far in this match; the same result also carries the undecided
        // count that GiveUp_ uses.
        var times = m.GetCurBattleTimes();
        labelSelfFightScore.Text = WarriorsUI.Num(times.win);
        labelOpponentFightScore.Text = WarriorsUI.Num(times.lose);
        OnRefreshOpponentTeamInfos();
    }

    public void OnRefreshOpponentTeamInfos()
    {
        // Without an opponent the list is empty, which hides every team view; otherwise views
        // beyond the number of teams are hidden.
        var teams = Mgr.OpponentInfo?.GetOpponentCharacterInfos() ?? [];
        for (int i = 0; i < oppents.Count; i++)
        {
            oppents[i].GameObject.SetActive(i < teams.Count);
            if (i < teams.Count) oppents[i].SetOpponentData(teams[i]);
        }
    }

    public void UpdateSettlementTime()
    {
        var m = Mgr;
        // Uses the search view's method so that both views word the countdown alike.
        var (show, text) = WarriorsSearchOpponentPanel.SettlementText(m);
        if (m.CurrentSeason == WarriorsTimeSlot.PreseasonGames) labelSettlementTime.GameObject.SetActive(show);
        labelSettlementTime.Text = text;
    }

    public void InitMaxChangeScore()
    {
        var s = Mgr.GetMaxChangeScore();
        labelMaxWinScore.Text = WarriorsUI.Format(TEXT_MAX_WIN, "Up to +{0}", s.winScore);
        // loseScore is expected as a negative number and the text brings its own minus sign, so
        // -20 is turned into 20 and reads "Down to -20".
        labelMaxLoseScore.Text = WarriorsUI.Format(TEXT_MAX_LOSE, "Down to -{0}", -s.loseScore);
    }

    /// <summary>
    /// Takes a tapped team to the team screen: checks that it is unfought, selects it in the
    /// manager, prepares both sides, then swaps the panels. An early return leaves the contest
    /// screen as it is.
    /// </summary>
    public void OnSelectOpponent(CharacterRarity rarity)
    {
        var gm = World.GameManager;
        var m = gm.WarriorsMgr;
        if (m.HasFightWithOpponentTeam(rarity))
        {
            World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_FOUGHT, "You have already fought this team."));
            return;
        }
        // The manager may refuse the team; then nothing is remembered or prepared, and no tip is
        // shown here.
        if (!m.SelectOpponentTeam(rarity)) return;
        _curOpponentTeam = rarity;
        // No team chosen yet for this match: the screen opens with one to fight with, not three empty places.
        if (m.SelfCharacterList.Count == 0) m.SelfCharacterList = LadderTeam.Offered(WarriorsRules.MAX_CHARACTER_COUNT, m.CharacterExtraInfoList);
        // Runs after the selection has been accepted and the player's own list has been filled,
        // since it hands both sides' fighters to the battle preparation. The team screen opens
        // only after this.
        gm.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Warriors, m.SelfCharacterList, m.OpponetFightGroup, m.CharacterExtraInfoList);
        // The team screen comes back to the contest's main panel, which reopens on this view.
        World.UIManager.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _mainPanel);
        // Closed last, after the team screen has been given the main panel to return to.
        World.UIManager.ClosePanel(PanelType.WarriorsPanel);
    }

    private void OnOpponentInfoReceived(bool isRequestOpponent)
    {
        if (!_openClosePanel.IsOpened) return;
        UpdateOpponentInfo();
        // When the flag is false, the remembered team is selected again, now against the data just
        // received.
        if (!isRequestOpponent) Mgr.SelectOpponentTeam(_curOpponentTeam);
    }

    private void GiveUp_()
    {
        // Teams not yet fought. The number is passed twice for the text's placeholders; the
        // fallback wording uses only the first.
        int u = Mgr.GetCurBattleTimes().undecided;
        World.AlertMgr.OpenYesOrNoPanel(WarriorsUI.Format(TEXT_GIVE_UP_ASK, "Give up the {0} teams left? They count as lost.", u, u), OnGiveUpCallBack,
            UIStyle.Lan(TEXT_YES, "Yes"), UIStyle.Lan(TEXT_NO, "No"), true);
    }

    /// <summary>
    /// No leaves the match untouched. Yes only sends the request; the view changes when GiveUpEvent
    /// arrives.
    /// </summary>
    public void OnGiveUpCallBack(bool yesOrNo)
    {
        if (yesOrNo) Mgr.RequestGiveUp();
    }

    private void OnGiveUp()
    {
        if (!_openClosePanel.IsOpened) return;
        // The score and teams are redrawn before the summary opens over them.
        UpdateOpponentInfo();
        giveUpPanel.Open();
    }

    private void OnGiveUpPanelCloseFinished()
    {
        // Re-entry needs this view still open and the town's UI present; otherwise closing the
        // summary does nothing more.
        if (!_openClosePanel.IsOpened || World.MainSceneUIManager is not { } town) return;
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Warriors));
        // Re-entering while the contest's panel is still up opens nothing new: it redraws for the new state instead.
        _mainPanel?.GetComponent<WarriorsPanel>()?.Redraw();
    }
}
