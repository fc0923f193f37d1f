/*
 * Drives the part of the contest screen used for finding an opponent. Create lays out both phases'
 * texts at once, and later updates mostly switch objects on and off. Opening the view runs Init
 * and then UpdateSettlementTime, while manager events rerun the piece they concern. Init covers
 * name, score, group and phase and calls SetPlayerRanking, which also decides whether the search
 * button or a closing note is shown. SettlementText is static, so another view can show the same
 * countdown.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>
/// The contest's search view while no opponent is matched: the player's name, score, rank and group, the rules
/// and title of the phase, the time left, the playoff's fights left, and the search (or the note that replaces it).
/// </summary>
public sealed class WarriorsSearchOpponentPanel : Component
{
    public const int TEXT_NO_RANK = 101264, TEXT_NO_GROUP = 9770019, TEXT_GROUP = 101262, TEXT_FIGHTS_LEFT = 4684, TEXT_DAILY_OVER = 4621, TEXT_NOT_ENOUGH = 104558;

    public UIButton btnRank = null!, btnOpponent = null!;
    public UILabel labelSettlementTime = null!, labelPlayerName = null!, labelPlayerRanking = null!, labelScore = null!, labelGroup = null!, labelFightTimes = null!;
    /// <summary>
    /// Held as objects and not labels because their text is set once in Create; afterwards only
    /// their visibility changes.
    /// </summary>
    public GameObject preseasonGamesRules = null!, playOffRules = null!, preseasonGameOver = null!, playOffGameOver = null!, cannotGameOver = null!;
    public UILabel labelPreseasonGames = null!, labelPlayOff = null!;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel OpenClosePanel => _openClosePanel;

    private static WarriorsMgr Mgr => World.Current.WarriorsMgr;

    public static WarriorsSearchOpponentPanel Create(Transform parent, UIBox box)
    {
        var view = WarriorsUI.SubPanel(parent, "SearchOpponentPanel");
        var t = view.Transform;
        var p = view.GameObject.AddComponent<WarriorsSearchOpponentPanel>();
        p._openClosePanel = view;
        var cols = box.Columns(2, 24);
        var left = cols[0].Rows(7, 6);
        // The preseason and playoff titles share the first cell, and Init shows one of them.
        p.labelPreseasonGames = WarriorsUI.Text(t, "LabelPreseasonGames", left[0], UIStyle.TitleSize + 4, UIStyle.Gold);
        p.labelPreseasonGames.Text = UIStyle.Lan(9360003, "Preseason");
        p.labelPlayOff = WarriorsUI.Text(t, "LabelPlayOff", left[0], UIStyle.TitleSize + 4, UIStyle.Gold);
        p.labelPlayOff.Text = UIStyle.Lan(9360004, "Playoff");
        p.labelPlayerName = WarriorsUI.Text(t, "LabelPlayerName", left[1], UIStyle.TitleSize, UIStyle.Text);
        var scoreRow = left[2].Columns(2, 8);
        WarriorsUI.Text(t, "ScoreCaption", scoreRow[0], UIStyle.BodySize, UIStyle.TextDim).Text = UIStyle.Lan(9360024, "Score");
        p.labelScore = WarriorsUI.Text(t, "LabelScore", scoreRow[1], UIStyle.BodySize + 2, UIStyle.Gold);
        var rankRow = left[3].Columns(2, 8);
        WarriorsUI.Text(t, "RankCaption", rankRow[0], UIStyle.BodySize, UIStyle.TextDim).Text = UIStyle.Lan(9360010, "Ranking");
        p.labelPlayerRanking = WarriorsUI.Text(t, "LabelPlayerRanking", rankRow[1], UIStyle.BodySize + 2, UIStyle.Text);
        p.labelGroup = WarriorsUI.Text(t, "LabelGroup", left[4], UIStyle.BodySize, UIStyle.TextDim);
        p.labelFightTimes = WarriorsUI.Text(t, "LabelFightTimes", left[5], UIStyle.BodySize, UIStyle.Text);
        p.labelSettlementTime = WarriorsUI.Text(t, "LabelSettlementTime", left[6], UIStyle.BodySize, UIStyle.TextDim);
        var right = cols[1].Rows(5, 8);
        // Makes a label that fills the height of its cell and gets its text once.
        UILabel Note(string name, int key, string fallback, UIBox cell)
        {
            var l = WarriorsUI.Text(t, name, cell, UIStyle.BodySize, UIStyle.TextDim);
            l.Height = (int)cell.Height;
            l.Text = UIStyle.Lan(key, fallback);
            return l;
        }
        // The box runs from the top of the first row to the bottom of the second, so the rules get
        // two rows. Both phases' rules use the same box and Init shows one.
        p.preseasonGamesRules = Note("PreseasonGamesRules", 9360005, "Preseason: each match is three fights against one opponent's three teams.", new UIBox(right[0].Left, right[1].Bottom, right[0].Right, right[0].Top)).GameObject;
        p.playOffRules = Note("PlayOffRules", 9360006, "Playoff: the top 32 fight a few matches a day for the title.", new UIBox(right[0].Left, right[1].Bottom, right[0].Right, right[0].Top)).GameObject;
        // This note, the next two and the search button all sit in the fourth row;
        // SetPlayerRanking shows at most one of the four.
        p.preseasonGameOver = Note("PreseasonGameOver", 9360007, "The preseason is over. The playoff comes next.", right[3]).GameObject;
        p.playOffGameOver = Note("PlayOffGameOver", 9360008, "The playoff is over. A new season comes next.", right[3]).GameObject;
        p.cannotGameOver = Note("CannotGameOver", 9360009, "Only the top 32 take part in the playoff.", right[3]).GameObject;
        p.btnOpponent = UIStyle.Button(t, "BtnOpponent", UIStyle.Lan(104532, "Find an opponent"), right[3].Sub(260, 48), UIStyle.Accent, 12);
        p.btnRank = UIStyle.Button(t, "BtnRank", UIStyle.Lan(9360010, "Ranking"), right[4].Sub(200, 40), UIStyle.SurfaceRaised, 12);
        p.btnRank.onClick.Add(p.OnOpenRankPanel);
        p.btnOpponent.onClick.Add(p.OnSearchOpponent);
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        var m = Mgr;
        // These four subscriptions end with _subs.Clear in OnDestroy. The first two go through
        // handlers that ignore events while the view is closed; the ranking and time slot events
        // update the labels directly, open or not.
        p._subs.On(m.InfoChangedEvent, p.OnWarriorsInfoChanged);
        p._subs.On(m.SettlementTimeUpdateEvent, p.OnSettlementTimeUpdate);
        p._subs.On(m.SelfRankingChangedEvent, p.SetPlayerRanking);
        p._subs.On(m.TimeSlotChangeBeginEvent, p.Init);
        return p;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
    }

    /// <summary>
    /// Init leaves out the countdown, so it is refreshed separately here.
    /// </summary>
    private void OnPanelOpenStart(object? _)
    {
        Init();
        UpdateSettlementTime();
    }

    private void OnWarriorsInfoChanged()
    {
        if (_openClosePanel.IsOpened) Init();
    }

    private void OnSettlementTimeUpdate()
    {
        if (_openClosePanel.IsOpened) UpdateSettlementTime();
    }

    /// <summary>
    /// Safe to repeat: it rewrites the labels from the manager's present state and adds no
    /// subscriptions.
    /// </summary>
    public void Init()
    {
        var m = Mgr;
        labelPlayerName.Text = World.MainPlayer.PlayerInfo.PlayerName;
        labelScore.Text = WarriorsUI.Num(m.CurScore);
        SetPlayerRanking();
        // An empty group name gets the "None" text in place of an empty "Group:".
        labelGroup.Text = string.IsNullOrEmpty(m.BattleGroup) ? UIStyle.Lan(TEXT_NO_GROUP, "None") : WarriorsUI.Format(TEXT_GROUP, "Group: {0}", m.BattleGroup);
        bool p = m.IsInPreseasonGames;
        preseasonGamesRules.SetActive(p);
        playOffRules.SetActive(!p);
        // Never below zero: with 5 fights a day, 3 fought leaves 2, and 6 fought leaves 0.
        int left = m.DailyCount < m.PostFightTime ? m.PostFightTime - m.DailyCount : 0;
        // Written in both phases; whether the label can be seen is decided in SetPlayerRanking.
        labelFightTimes.Text = WarriorsUI.Format(TEXT_FIGHTS_LEFT, "Fights left today: {0}/{1}", left, m.PostFightTime);
        labelFightTimes.Color = WarriorsUI.CountColor(left);
        labelPreseasonGames.GameObject.SetActive(p);
        labelPlayOff.GameObject.SetActive(!p);
    }

    /// <summary>
    /// Does more than its name says: besides the rank it sets whether the fights-left label, the
    /// search button and the closing notes are visible. It runs alone on a ranking change because
    /// qualifying for the playoff depends on the rank.
    /// </summary>
    public void SetPlayerRanking()
    {
        var m = Mgr;
        labelPlayerRanking.Text = m.SelfRanking == 0 ? UIStyle.Lan(TEXT_NO_RANK, "Unranked") : WarriorsUI.Num(m.SelfRanking);
        // Shown only in the playoff and only for ranks 1 to PLAY_OFF_RANKS; an unranked player has
        // rank 0 and is left out.
        labelFightTimes.GameObject.SetActive(m.CurrentSeason == WarriorsTimeSlot.PlayOff && m.SelfRanking is >= 1 and <= WarriorsRules.PLAY_OFF_RANKS);
        var g = m.GameOver();
        // One game-over state drives the button and the three notes, so no two of them can
        // overlap.
        btnOpponent.GameObject.SetActive(g == WarriorsMgr.GameOverState.Playing);
        // Too few heroes: greyed, and a tap says why.
        UIStyle.ShowUnavailable(btnOpponent, World.MainPlayer.GetUnlockCharacterCount() < WarriorsRules.MIN_CHARACTER_COUNT, UIStyle.Accent);
        preseasonGameOver.SetActive(g == WarriorsMgr.GameOverState.PreseasonGamesOver);
        playOffGameOver.SetActive(g == WarriorsMgr.GameOverState.PlayOffOver);
        cannotGameOver.SetActive(g == WarriorsMgr.GameOverState.Unqualified);
    }

    /// <summary>The phase's countdown text; in the preseason only within its last hours.</summary>
    public static (bool Show, string Text) SettlementText(WarriorsMgr m)
    {
        float t = m.SettlementLeftTime;
        // Without a setting the limit is 0 hours, so a preseason countdown would appear only once
        // the time has run out.
        int hours = WarriorsMgr.GetWarriorsSetting()?.NormalCountDown ?? 0;
        // Outside the preseason the countdown is shown at any time. With NormalCountDown at 24 the
        // preseason limit is 86400 seconds: 90000 left stays hidden, 80000 is shown.
        bool show = m.CurrentSeason != WarriorsTimeSlot.PreseasonGames || t - hours * 3600f <= 0f;
        string format = m.TimeString();
        string time = StringBuilderExtension.TimeToString2(t);
        // Without a slot there is no format: the bare time stands.
        string text = string.IsNullOrEmpty(format) ? time : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, time);
        return (show, text);
    }

    /// <summary>
    /// The text is written even while the label is hidden, so it is current when it appears.
    /// </summary>
    public void UpdateSettlementTime()
    {
        var (show, text) = SettlementText(Mgr);
        labelSettlementTime.GameObject.SetActive(show);
        labelSettlementTime.Text = text;
    }

    public void OnOpenRankPanel()
    {
        // The ranking is requested afresh at each tap, before its panel opens.
        Mgr.OnReqRankInfo();
        World.UIManager.OpenPanel(PanelType.WarriorsRankPanel);
    }

    public void OnSearchOpponent()
    {
        // Only the two refusals handled below produce a tip. The greyed button still reaches this
        // method, which is how a player with too few heroes gets the explanation.
        var r = Mgr.RequestOpponent();
        if (r == WarriorsMgr.RequestOpponentResult.PlayOffDayilyTimesOver) World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_DAILY_OVER, "No challenges left today."));
        else if (r == WarriorsMgr.RequestOpponentResult.CharacterNotEnough) World.AlertMgr.OpenSimpleTips(NotEnoughText());
    }

    /// <summary>Why the contest cannot be entered with too few heroes: its rule, the count held, and the way to more.</summary>
    public static string NotEnoughText() => WarriorsUI.Format(TEXT_NOT_ENOUGH,
        "The warriors contest fields three teams of three different heroes, so it needs {0} heroes; you have {1}. Summon, or gather soul pieces, for more.",
        WarriorsRules.MIN_CHARACTER_COUNT, World.Current.MainPlayer.GetUnlockCharacterCount());
}
