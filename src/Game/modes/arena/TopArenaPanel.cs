/*
 * Builds and drives the top arena screen, which shows either a search view or a selection view
 * inside one dialog. Build creates the widgets and wires the buttons; opening subscribes to the
 * manager's events and starts a one-second countdown, and closing or destroying undoes both.
 * Requests go out through TopArenaMgr, and its events lead back to Redraw or to a narrower update,
 * so the labels are refilled from the manager's state and not from local copies. The visibility of
 * the give-up summary is itself state: Redraw reads it to decide which view to show, so it must be
 * set before Redraw runs.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Modes.Arena;

/// <summary>
/// The graded ladder's screen: the search view (own grade and score, search, time to the settlement) while no
/// opponent is matched, the selection view (both cards, the three opponent teams with their outcomes, the score
/// forecast, give up) once one is, and the daily chest. A team opens the team screen against it.
/// </summary>
[Panel(PanelType.TopArenaPanel)]
public sealed class TopArenaPanel : Component, IBackKeyHandler
{
    public const int TEXT_GRADE = 104508, TEXT_SCORE = 104507, TEXT_TEAM = 104501, TEXT_POWER = 2504, TEXT_FOUGHT = 104512, TEXT_NOT_ENOUGH = 104503;
    public const int TEXT_MAX_WIN = 104556, TEXT_MAX_LOSE = 104557, TEXT_GIVE_UP_ASK = 104555, TEXT_CHEST_GOT = 6811, TEXT_CHEST_WINS = 104559, TEXT_WINS_MISSING = 104504;
    public const int TEXT_NOT_ENOUGH_WHY = 104570;
    public const int TEXT_SETTLE = 2534, TEXT_YES = 2109, TEXT_NO = 2110, TEXT_GAVE_UP = 104531, TEXT_GAIN = 104510, TEXT_LOSS = 104511;
    /// <summary>
    /// Handed to TextRoll as the duration of the roll from zero to the score change after giving
    /// up.
    /// </summary>
    public const float INCREASE_DURATION = 1f;

    /// <summary>
    /// The widgets of one opponent team card. Win and Lose occupy the same cell, so at most one of
    /// them may be active.
    /// </summary>
    public sealed record Team(UIButton Button, UILabel LabelType, UILabel LabelFightAbility, UILabel Win, UILabel Lose, TeamHeads Heads);

    public sealed record Widgets(OpenClosePanel View, GameObject SearchView, UILabel LabelGranding, UILabel LabelScore, UILabel LabelSettlementTime, UIButton BtnOpponent,
        GameObject SelectView, UILabel SelfCard, UILabel OpponentCard, UILabel LabelMatch, UILabel LabelMaxWinScore, UILabel LabelMaxLoseScore, Team[] Oppents,
        UIButton BtnGiveUp, UIButton BtnTreasure, UILabel LabelTreasureState, UIButton BtnHome, UIButton BtnRank, UIButton BtnRecords, UIButton BtnGrandingReward,
        GiveUpView GiveUp);

    /// <summary>The summary of a given-up match over the selection view: the match score and the ladder score rolled to its change.</summary>
    public sealed record GiveUpView(GameObject Root, UILabel LabelFightResult, UILabel LabelScore, TextRoll ScoreRoll, UIButton BtnOk);

    /// <summary>
    /// Assigned in Build right after AddComponent and before any handler is attached; the handlers
    /// and OnDestroy use it without a null check.
    /// </summary>
    private Widgets _w = null!;
    private UISprite _gradeEmblem = null!;
    /// <summary>
    /// Holds the manager subscriptions of the current opening only. It is cleared on open, close
    /// and destroy, so a closed panel does not react to manager events.
    /// </summary>
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Non-null while the countdown runs. Whoever cancels it on close or destroy also sets it to
    /// null, and opening cancels a leftover before adding a new one.
    /// </summary>
    private TimerEvent? _settleTimer;

    public Widgets W => _w;

    private static TopArenaMgr Mgr => World.Current.TopArenaMgr;

    /// <summary>
    /// Fills a language string using the invariant culture, so numbers look the same whatever the
    /// device's locale.
    /// </summary>
    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    /// <summary>
    /// Yields an empty string when the configuration is not loaded or has no row for the grade, so
    /// callers may pass 0 for a player whose info has not arrived.
    /// </summary>
    public static string GradeName(int grade) =>
        ConfigManager.RawInstance?.TopArenaConfig.FindConfigById(grade) is { } row ? LanUtil.GetLanStr(row.LevelName) : "";

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TopArenaPanel), 40, 1000, 560, UIStyle.Lan(104500, "Top Arena"));
        frame.View.panelType = PanelType.TopArenaPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        // The button strip is 48 high and main gives up 60 at the bottom, which leaves a gap of 12
        // between them.
        var bottom = body.BottomStrip(48).Columns(3, 16);
        var main = body.Inset(0, 0, 0, 60);
        UILabel Text(Transform t, string name, UIBox cell, int size, Engine.Graphics.Color color, int depth = 10)
        {
            var l = UIStyle.Label(t, name, "", size, color, cell.Center, (int)cell.Width, depth);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            return l;
        }
        // The search view.
        var search = UITools.AddChild(c, "SearchView");
        var srows = main.Inset(200, 40).Rows(4, 14);
        var grade = Text(search.Transform, "LabelGranding", srows[0], UIStyle.TitleSize + 6, UIStyle.Gold);
        // The grade's emblem beside its name.
        var emblem = Pictures.Add(search.Transform, "GradeEmblem", Pictures.Grade(1), 84, 84, new System.Numerics.Vector2(srows[0].Center.X - 130, srows[0].Center.Y), 10);
        var score = Text(search.Transform, "LabelScore", srows[1], UIStyle.TitleSize, UIStyle.Text);
        var settle = Text(search.Transform, "LabelSettlementTime", srows[2], UIStyle.BodySize, UIStyle.TextDim);
        var findRow = srows[3].Columns(2, 16);
        var find = UIStyle.Button(search.Transform, "BtnOpponent", UIStyle.Lan(104532, "Find an opponent"), findRow[0].Sub(240, 48), UIStyle.Accent, 12);
        var rank = UIStyle.Button(search.Transform, "BtnRank", UIStyle.Lan(9320007, "Ranking"), findRow[1].Sub(240, 48), UIStyle.SurfaceRaised, 12);
        // The selection view.
        var select = UITools.AddChild(c, "SelectView");
        var top = main.TopStrip(60).Columns(3, 16);
        var self = Text(select.Transform, "Self", top[0], UIStyle.BodySize, UIStyle.Text);
        var match = Text(select.Transform, "LabelMatch", top[1], UIStyle.TitleSize, UIStyle.Gold);
        var oppo = Text(select.Transform, "Opponent", top[2], UIStyle.BodySize, UIStyle.Text);
        // Both cards show player names, so encoding is switched off to keep characters in a name
        // from being read as markup.
        foreach (var l in new[] { self, oppo }) l.SupportEncoding = false;
        // The insets clear the neighbouring strips: 76 is the top strip of 60 plus a gap of 16,
        // and 56 is the forecast strip of 40 plus 16.
        var teamsBox = main.Inset(0, 76, 0, 56).Columns(TopArenaMgr.MAX_TEAM_COUNT, 24);
        var teams = new Team[TopArenaMgr.MAX_TEAM_COUNT];
        for (int i = 0; i < teams.Length; i++)
        {
            var cell = teamsBox[i];
            var btn = UIStyle.Button(select.Transform, "Team" + i.ToString(CultureInfo.InvariantCulture), "", cell, UIStyle.SurfaceRaised, 12);
            // The texts are children of the button, so their boxes are laid out around the
            // button's own centre instead of in the dialog's coordinates used by cell.
            var rows = UIStack.Down(UIBox.Centered(cell.Width, cell.Height).Inset(10), 6);
            var type = rows.Next(UIStyle.TitleSize + 10);
            var power = rows.Next(UIStyle.BodySize + 8);
            // Cut from the foot of what is left after the type and power rows. The heads then take
            // the same remainder, with their bottom raised to 6 above this strip so that they do
            // not cover the outcome.
            var result = rows.Rest.BottomStrip(UIStyle.BodySize + 8);
            // Over the button's face; one outcome shows at a time, at the card's foot.
            teams[i] = new Team(btn, Text(btn.Transform, "LabelType", type, UIStyle.TitleSize, UIStyle.Gold, 20), Text(btn.Transform, "LabelFightAbility", power, UIStyle.BodySize, UIStyle.Text, 20),
                Text(btn.Transform, "Win", result, UIStyle.BodySize, UIStyle.Good, 20), Text(btn.Transform, "Lose", result, UIStyle.BodySize, UIStyle.Bad, 20),
                TeamHeads.Create(btn.Transform, rows.Rest with { Bottom = result.Top + 6 }, TopArenaRules.MAX_CHARACTER_COUNT, 80, 20));
            teams[i].Win.Text = UIStyle.Lan(104521, "Victory");
            teams[i].Lose.Text = UIStyle.Lan(104522, "Defeat");
        }
        var fc = main.BottomStrip(40).Columns(3, 16);
        var maxWin = Text(select.Transform, "LabelMaxWinScore", fc[0], UIStyle.BodySize, UIStyle.Good);
        var maxLose = Text(select.Transform, "LabelMaxLoseScore", fc[1], UIStyle.BodySize, UIStyle.Bad);
        var giveUp = UIStyle.Button(select.Transform, "BtnGiveUp", UIStyle.Lan(104554, "Give up"), fc[2].Sub(180, 38), UIStyle.SurfaceRaised, 12);
        var home = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 12);
        var lists = bottom[1].Columns(2, 10);
        var records = UIStyle.Button(c, "BtnRecords", UIStyle.Lan(9320010, "Records"), lists[0], UIStyle.SurfaceRaised, 12);
        var grades = UIStyle.Button(c, "BtnGrandingReward", UIStyle.Lan(9320011, "Grades"), lists[1], UIStyle.SurfaceRaised, 12);
        // The give-up summary covers the selection view until its button closes it.
        var gu = UIStyle.Card(c, "GiveUpPanel", 460, 240, main.Center, 30);
        var guRows = UIBox.Of(gu).Inset(24, 20).Rows(4, 8);
        var guTitle = Text(gu.Transform, "Title", guRows[0], UIStyle.TitleSize, UIStyle.Gold, 32);
        guTitle.Text = UIStyle.Lan(9320009, "Given up");
        var guResult = Text(gu.Transform, "LabelFightResult", guRows[1], UIStyle.BodySize, UIStyle.Text, 32);
        var guScore = Text(gu.Transform, "ScoreRoll", guRows[2], UIStyle.TitleSize, UIStyle.Text, 32);
        var roll = guScore.GameObject.AddComponent<TextRoll>();
        var guOk = UIStyle.Button(gu.Transform, "BtnOk", UIStyle.Lan(104533, "OK"), guRows[3].Sub(160, 40), UIStyle.Accent, 32);
        // Must start hidden, because Redraw takes an active summary as a reason to keep the
        // selection view up.
        gu.GameObject.SetActive(false);
        var chest = UIStyle.Button(c, "BtnTreasure", "", bottom[2], UIStyle.SurfaceRaised, 12);
        // The button is created with an empty caption; its label is kept so that UpdateChest can
        // write the progress into it.
        var chestLabel = UIStyle.Caption(chest)!;
        var p = frame.Root.AddComponent<TopArenaPanel>();
        p._gradeEmblem = emblem;
        // The widgets have to be in place before the open event can fire, since OnOpenStart
        // touches them at once.
        p._w = new Widgets(frame.View, search, grade, score, settle, find, select, self, oppo, match, maxWin, maxLose, teams, giveUp, chest, chestLabel, home,
            rank, records, grades, new GiveUpView(gu.GameObject, guResult, guScore, roll, guOk));
        find.onClick.Add(OnSearch);
        rank.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.TopArenaRankPanel));
        records.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.TopArenaRecordsPanel));
        grades.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.TopArenaGrandingRewardPanel));
        guOk.onClick.Add(p.OnGiveUpPanelClose);
        giveUp.onClick.Add(OnGiveUp);
        chest.onClick.Add(OnTreasure);
        home.onClick.Add(Close);
        for (int i = 0; i < teams.Length; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each
            // button would pass the final value, teams.Length, and OnSelectTeam would get an index
            // past the last card.
            int index = i;
            teams[i].Button.onClick.Add(() => p.OnSelectTeam(index));
        }
        // These two handlers stay attached across openings and are removed in OnDestroy, unlike
        // the manager subscriptions, which last for one opening.
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>
    /// Repeats the cleanup of OnCloseStart because the object can be destroyed while the panel is
    /// still open; otherwise the timer and the manager's events would keep calling into a dead
    /// panel.
    /// </summary>
    protected override void OnDestroy()
    {
        _settleTimer?.Cancel();
        _settleTimer = null;
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        var m = Mgr;
        // Clearing first means that a second open without a close in between does not leave each
        // handler subscribed twice.
        _subs.Clear();
        _subs.On(m.TopArenaInfoChangedEvent, Redraw);
        _subs.On(m.OpponentInfoReceivedEvent, _ => Redraw());
        _subs.On(m.GiveUpEvent, OnGiveUpDone);
        _subs.On(m.SettlementTimeUpdateEvent, UpdateSettle);
        _subs.On(m.TotalWinTimesRewardEvent, OnChestReward);
        // The settlement's countdown moves while the screen is open, between the server's own reports of it.
        _settleTimer?.Cancel();
        // Runs on unscaled time, so the countdown label does not depend on the game's time scale.
        _settleTimer = World.TimerEventMgr.Add(1f, UpdateSettle, 0, 1f, TimeType.Unscaled);
        MainSceneUIManager.SetCurSystem(SystemType.TopArena, 0, 0);
        // Has to come before Redraw: a summary left active from an earlier opening would make
        // Redraw show the old match again.
        _w.GiveUp.Root.SetActive(false);
        Redraw();
        // Sent last, when OnChestReward is already subscribed, so an answer finds its handler. The
        // chest's reward is requested here, on opening, and not by the chest button.
        m.RequestTotalWinTimesReward();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _settleTimer?.Cancel();
        _settleTimer = null;
    }

    /// <summary>
    /// Refills the whole screen from the manager and is the one place that switches between the two
    /// views. A match counts as shown only if opponent info exists, and either the manager reports
    /// an opponent or the give-up summary is up.
    /// </summary>
    private void Redraw()
    {
        var m = Mgr;
        // The match stays on show under its give-up summary.
        bool matched = (m.HasOpponent || _w.GiveUp.Root.ActiveSelf) && m.OpponentInfo != null;
        _w.SearchView.SetActive(!matched);
        _w.SelectView.SetActive(matched);
        // Without player info the name is looked up for grade 0, while the emblem below falls back
        // to grade 1, the same picture Build starts with.
        _w.LabelGranding.Text = GradeName(m.TopArenaInfo?.Grade ?? 0);
        _gradeEmblem.SpriteName = Pictures.Grade(m.TopArenaInfo?.Grade ?? 1);
        _w.LabelScore.Text = Format(TEXT_SCORE, m.CurScore);
        // Greyed but tappable with too few heroes: the tap says why.
        UIStyle.ShowUnavailable(_w.BtnOpponent, World.MainPlayer.GetUnlockCharacterCount() < TopArenaMgr.MIN_CHARACTER_COUNT, UIStyle.Accent);
        UpdateSettle();
        UpdateChest();
        // The selection widgets are hidden in this case and may keep old texts; they are rewritten
        // on the next Redraw that finds a match.
        if (!matched) return;
        // Cannot be null here, because matched already required it.
        var o = m.OpponentInfo!;
        var me = World.MainPlayer.PlayerInfo;
        _w.SelfCard.Text = me.PlayerName + "  " + Format(TEXT_GRADE, GradeName(m.TopArenaInfo?.Grade ?? 0)) + "  " + Format(TEXT_SCORE, m.CurScore);
        _w.OpponentCard.Text = o.PlayerName + " (" + o.ServerName + ")  " + Format(TEXT_GRADE, GradeName(o.Grade)) + "  " + Format(TEXT_SCORE, o.Score);
        var teams = o.GetOpponentCharacterInfos();
        // Undecided teams are in neither count: one team won, one lost and one still open gives "1
        // : 1".
        int wins = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Win), losses = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Lose);
        _w.LabelMatch.Text = wins.ToString(CultureInfo.InvariantCulture) + " : " + losses.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _w.Oppents.Length; i++)
        {
            var t = _w.Oppents[i];
            // There is a fixed number of cards, so cards beyond the teams received are hidden and
            // skipped; reading teams[i] for them would go out of range.
            t.Button.GameObject.SetActive(i < teams.Count);
            if (i >= teams.Count) continue;
            t.LabelType.Text = Format(TEXT_TEAM, teams[i].Type);
            t.LabelFightAbility.Text = Format(TEXT_POWER, ArenaMgr.GetFightAbility(teams[i].GetOppoCharacters()));
            t.Heads.Show([.. teams[i].GetOppoCharacters().Select(f => (f.CharacterId, f.CharacterStageLevel, f.GrowthLevel))]);
            // An undecided team matches neither test, so both outcome labels stay hidden until it
            // has been fought.
            t.Win.GameObject.SetActive(teams[i].FightResult == (int)TopArenaFightResult.Win);
            t.Lose.GameObject.SetActive(teams[i].FightResult == (int)TopArenaFightResult.Lose);
        }
        var forecast = m.GetMaxChangeScore();
        _w.LabelMaxWinScore.Text = Format(TEXT_MAX_WIN, forecast.winScore);
        // The sign is flipped before formatting, so a loseScore of -12 reaches the text as 12.
        _w.LabelMaxLoseScore.Text = Format(TEXT_MAX_LOSE, -forecast.loseScore);
    }

    /// <summary>
    /// Called by the timer, by the manager's settlement event and by Redraw. It writes nothing
    /// unless the view reports itself opened; a later tick then fills the label.
    /// </summary>
    private void UpdateSettle()
    {
        if (_w.View.IsOpened) _w.LabelSettlementTime.Text = Format(TEXT_SETTLE, StringBuilderExtension.TimeToString2(Mgr.SettlementLeftTime));
    }

    /// <summary>
    /// A RewardToday of 1 means that the reward was taken and shows the fixed text. Otherwise the
    /// label shows progress: 2 wins with an AwardCondition of 5 gives "Chest: 2/5 wins" in the
    /// fallback wording. Missing info or settings count as 0.
    /// </summary>
    private void UpdateChest()
    {
        var info = Mgr.TopArenaInfo;
        int need = TopArenaMgr.GetTopArenaSetting()?.AwardCondition ?? 0;
        _w.LabelTreasureState.Text = info?.RewardToday == 1 ? LanUtil.GetLanStr(TEXT_CHEST_GOT) : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_CHEST_WINS, "Chest: {0}/{1} wins"), info?.WinTimesToday ?? 0, need);
    }

    /// <summary>
    /// Refreshes the chest label, then opens the shared reward panel. The panel is looked up after
    /// opening it, and the null checks drop the display quietly if it or its component is not
    /// there.
    /// </summary>
    private void OnChestReward(IReadOnlyList<ItemInfo> rewards)
    {
        UpdateChest();
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.RewardPanel);
        ui.FindPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(rewards, null, null, false);
    }

    /// <summary>
    /// Handles only the refusal for too few heroes. A found opponent is not returned here but
    /// announced by OpponentInfoReceivedEvent, which redraws the panel into the selection view.
    /// </summary>
    public static void OnSearch()
    {
        // Too few heroes is no passing matter: the reason stays until the player has read it.
        if (World.Current.TopArenaMgr.RequestOpponent() == TopArenaMgr.RequestOpponentResult.CharacterNotEnough)
            World.Current.AlertMgr.OpenYesPanel(NotEnoughText());
    }

    /// <summary>Why the top arena cannot be entered with too few heroes: its rule, the count held, and the way to more.</summary>
    public static string NotEnoughText() => Format(TEXT_NOT_ENOUGH_WHY, TopArenaMgr.MIN_CHARACTER_COUNT, World.Current.MainPlayer.GetUnlockCharacterCount());

    /// <summary>
    /// Asks before giving up and sends the request only on yes. The screen changes later, when
    /// GiveUpEvent calls OnGiveUpDone.
    /// </summary>
    public static void OnGiveUp()
    {
        var m = World.Current.TopArenaMgr;
        // Counts the teams not fought yet: with one of three decided, left is 2. Without opponent
        // info it is 0. The number is passed twice because the text is given two arguments.
        int left = m.OpponentInfo?.GetOpponentCharacterInfos().Count(t => t.FightResult == (int)TopArenaFightResult.Undecided) ?? 0;
        World.Current.AlertMgr.OpenYesOrNoPanel(Format(TEXT_GIVE_UP_ASK, left, left), yes => { if (yes) World.Current.TopArenaMgr.RequestGiveUp(); },
            LanUtil.GetLanStr(TEXT_YES), LanUtil.GetLanStr(TEXT_NO), true);
    }

    /// <summary>
    /// Shows the summary of a match just given up. The summary is activated before Redraw so that
    /// the selection view stays behind it even when the manager no longer reports an opponent.
    /// </summary>
    private void OnGiveUpDone()
    {
        var m = Mgr;
        var g = _w.GiveUp;
        g.Root.SetActive(true);
        Redraw();
        var teams = m.OpponentInfo?.GetOpponentCharacterInfos() ?? [];
        int wins = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Win), losses = teams.Count(t => t.FightResult == (int)TopArenaFightResult.Lose);
        g.LabelFightResult.Text = Format(TEXT_GAVE_UP, wins, losses);
        // The change is the new score minus the old one. From 1500 to 1488 gives -12, which picks
        // the loss text; the sign is part of that text, so the roll gets the absolute value 12.
        int d = (m.TopArenaInfo?.Score ?? 0) - (m.TopArenaInfo?.OldScore ?? 0);
        string temp = d >= 1 ? UIStyle.Lan(TEXT_GAIN, "Score +{0}") : UIStyle.Lan(TEXT_LOSS, "Score -{0}");
        // Writes the starting value 0 immediately, so the label does not show an earlier summary's
        // number before the roll moves it.
        g.LabelScore.Text = string.Format(CultureInfo.InvariantCulture, temp, 0);
        g.ScoreRoll.UpdateAttibute(Math.Abs(d), temp, INCREASE_DURATION, 0f);
    }

    /// <summary>Closing the summary goes back to the top arena, now without a match.</summary>
    public void OnGiveUpPanelClose()
    {
        // Hidden before Redraw, so that the choice of view again rests on HasOpponent rather than
        // on the summary.
        _w.GiveUp.Root.SetActive(false);
        if (World.MainSceneUIManager is { } town) town.OpenTargetSystemEx(new TargetSystem(SystemType.TopArena));
        Redraw();
    }

    /// <summary>
    /// Tells how many wins are missing, such as 3 when 2 of 5 are reached. With enough wins the tap
    /// does nothing, since the reward request is made when the panel opens.
    /// </summary>
    public static void OnTreasure()
    {
        var m = World.Current.TopArenaMgr;
        int need = TopArenaMgr.GetTopArenaSetting()?.AwardCondition ?? 0;
        int have = m.TopArenaInfo?.WinTimesToday ?? 0;
        if (have < need) World.Current.AlertMgr.OpenSimpleTips(Format(TEXT_WINS_MISSING, need - have));
    }

    /// <summary>A team of the opponent: its tip when already fought, else the team screen against it.</summary>
    public void OnSelectTeam(int index)
    {
        var m = Mgr;
        var teams = m.OpponentInfo?.GetOpponentCharacterInfos();
        // Covers a tap that arrives when the opponent info is gone or has fewer teams than there
        // are cards.
        if (teams == null || index >= teams.Count) return;
        // From here on the team is identified by its class and not by its position, so the order
        // of the cards does not matter to the manager.
        var rarity = (TopArenaMgr.CharacterRarity)teams[index].Type;
        if (m.HasFightWithOpponentTeam(rarity))
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_FOUGHT));
            return;
        }
        // A refused selection ends the tap here, before the player's own team or the battle
        // preparation has been touched.
        if (!m.SelectOpponentTeam(rarity)) return;
        // No team chosen yet for this match: the screen opens with one to fight with, not three empty places.
        if (m.SelfCharacterList.Count == 0)
            m.SetSelfCharacterList(LadderTeam.Offered(TopArenaRules.MAX_CHARACTER_COUNT, m.TopArenaExtraList,
                TopArenaMgr.GetMaxCharacterCountByCharacterRarity(TopArenaMgr.CharacterRarity.SuperCaptain)));
        // The preparation is reset before the battle panel opens, so that panel starts with this
        // match's groups. This panel is closed only after the other has been given its view.
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.TopArena, m.SelfCharacterList, m.OpponetFightGroup, m.TopArenaExtraList);
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _w.View);
        ui.ClosePanel(PanelType.TopArenaPanel);
    }

    /// <summary>
    /// In town the close goes through the town's UI manager; without one, the general UI manager
    /// closes the panel directly.
    /// </summary>
    public static void Close()
    {
        if (World.Current.MainSceneUIManager is not { } town)
        {
            World.Current.UIManager.ClosePanel(PanelType.TopArenaPanel);
            return;
        }
        town.ClosePanel(PanelType.TopArenaPanel);
    }

    /// <summary>
    /// Returns true to report the key as handled by this panel.
    /// </summary>
    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
