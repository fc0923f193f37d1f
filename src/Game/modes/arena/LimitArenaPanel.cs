/*
 * Builds and drives the win-streak arena screen. Build lays out the widgets once, then hooks the
 * panel to its view's open and close events. Opening subscribes to the arena manager's events and
 * refreshes everything; after that each event calls the Update method for its part of the screen,
 * and closing drops the subscriptions. The panel keeps no copy of the run, reading the manager at
 * each refresh; its own state is the widgets, the subscriptions and the pending reveal timer. Taps
 * go back to the manager, mostly after a question, and Fight hands over to the team screen.
 */
using System.Globalization;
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

namespace Game.Modes.Arena;

/// <summary>
/// The win-streak arena's screen: the run's wins and losses, today's best, the rule of the day as lit type icons,
/// the opening wait, the search area or the drawn opponent, resets, sweep and the milestone box. Fight opens the
/// team screen against the drawn opponent.
/// </summary>
[Panel(PanelType.LimitArenaPanel)]
public sealed class LimitArenaPanel : Component, IBackKeyHandler
{
    public const int TEXT_WINS = 6702, TEXT_LOSSES = 6703, TEXT_RESET_COST = 2306, TEXT_RESETS_LEFT = 45, TEXT_OPPONENT = 6724, TEXT_POWER = 2919;
    public const int TEXT_RESET_ASK = 6710, TEXT_NO_RESET_MAX = 6711, TEXT_NO_RESET = 6712, TEXT_MOP_OFFER = 6577, TEXT_MOP_OFFER_YES = 6573, TEXT_MOP_OFFER_NO = 6572;
    public const int TEXT_MOP_ASK = 6578, TEXT_YES = 2109, TEXT_NO = 2110, TEXT_MOP_IN_READY = 6582, TEXT_COMPLETE = 6718, TEXT_NO_LOSSES = 6723, TEXT_NO_OPPONENT = 6725;
    /// <summary>
    /// The two colours are indexes into the colour configuration: one for a reset the player can
    /// pay for, one for a price above the player's Soul.
    /// </summary>
    public const int TYPE_COUNT = 5, COLOR_NORMAL = 0, COLOR_SHORT = 14;
    public const float WALL_ANIMATOR_TIME = 1.2f;

    /// <summary>
    /// The arrays are read by position: entry i of CharacterTypeList stands for character type i +
    /// 1, entry i of TimesList for loss i + 1, and PortraitList and HeadList share one index per
    /// fighter, so they must keep equal lengths.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, UIButton BtnRestart, UIButton BtnFight, UIButton BtnBox, UIButton BtnMop, UIButton SerchOpponent,
        UILabel LabelOpponentName, UILabel LabelOpponentPower, UILabel LabelCurWinTimes, UILabel LabelCurLoseTimes, UILabel LabelOpenTimeLeft, UILabel LabelCharacterType,
        UILabel LabelRestartCost, UILabel LabelLeftRestartCount, UILabel LabelMop, GameObject OpponentInfo, UIProgressBar ProgressMax, UIProgressBar ProgressCur,
        GameObject NotOpen, GameObject MopRoot, UIRectSprite[] CharacterTypeList, UILabel[] PortraitList, UIRectSprite[] TimesList, UIButton BtnCharacterType, CharacterHeadIcon[] HeadList);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Not null exactly while a drawn opponent waits to be shown. UpdateWait reads it to keep the
    /// opponent hidden, so whatever ends the wait has to set it back to null.
    /// </summary>
    private TimerEvent? _reveal;

    public Widgets W => _w;

    private static LimitArenaMgr Mgr => World.Current.LimitArenaMgr;

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    /// <summary>
    /// Creates the widget tree first and the component last, so that _w is filled before a view
    /// event or a tap can reach the panel's methods.
    /// </summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LimitArenaPanel), 40, 1000, 580, UIStyle.Lan(6700, "Limit Arena"));
        frame.View.panelType = PanelType.LimitArenaPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        // Makes a one-line label: its height is the font size plus 6, and longer text shrinks to
        // fit the cell. A label with more lines needs its Height raised afterwards.
        UILabel Text(Transform t, string name, UIBox cell, int size, Engine.Graphics.Color color, int depth = 10)
        {
            var l = UIStyle.Label(t, name, "", size, color, cell.Center, (int)cell.Width, depth);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            return l;
        }
        // The rows from top to bottom: rule, wins, losses, middle, resets and sweep, buttons. The
        // last figure only adds a row, since Stack gives that row whatever height remains.
        var rows = Stack(body, [44, 30, 30, 200, 52, 56], 10);
        // The rule: one icon per character type, lit when the rule admits it.
        var ruleCols = rows[0].Columns(TYPE_COUNT + 2, 8);
        // Seven columns: the first two joined for the rule's title, the other five under one wide
        // button with an icon over each.
        var ruleTitle = Text(c, "LabelCharacterType", Span(ruleCols[0], ruleCols[1]), UIStyle.BodySize, UIStyle.Gold);
        var typeBtn = UIStyle.Button(c, "CharacterType", "", Span(ruleCols[2], ruleCols[^1]), UIStyle.Surface, 4);
        var icons = new UIRectSprite[TYPE_COUNT];
        for (int i = 0; i < TYPE_COUNT; i++)
        {
            var cell = ruleCols[2 + i];
            icons[i] = UIStyle.Box(c, "Type" + (i + 1).ToString(CultureInfo.InvariantCulture), cell.Sub(cell.Width - 8, 34), UIStyle.DisabledFill, 8, 8);
            // The icons lie over the wide button, so they must not catch the taps meant for it.
            icons[i].RaycastTarget = false;
            // Types count from 1 while the loop and the text ids count from 0, so i = 0 takes text
            // 6740 and the fallback name of type 1.
            Text(icons[i].Transform, "Name", UIBox.Centered(cell.Width - 12, 30), UIStyle.SmallSize, UIStyle.Text, 9).Text = UIStyle.Lan(6740 + i, TypeName(i + 1));
        }
        // Progress: today's best behind the current run.
        var bars = rows[1].Columns(3, 12);
        var wins = Text(c, "LabelCurWinTimes", bars[0], UIStyle.BodySize, UIStyle.Good);
        var progressMax = ShopsBar(c, "ProgressMax", Span(bars[1], bars[2]), UIStyle.Gold);
        var progressCur = ShopsBar(c, "ProgressCur", Span(bars[1], bars[2]).Inset(0, 8), UIStyle.Good);
        var lossCols = rows[2].Columns(3, 12);
        var losses = Text(c, "LabelCurLoseTimes", lossCols[0], UIStyle.BodySize, UIStyle.Bad);
        // Falls back to 3 markers without a setting and never goes below 1, as the row is divided
        // by this number. The count is fixed here; UpdateLosses only recolours the markers.
        int maxLose = Math.Max(1, LimitArenaMgr.GetLimitArenaSetting()?.MaxLose ?? 3);
        var markerCells = Span(lossCols[1], lossCols[2]).Columns(maxLose, 8);
        var markers = new UIRectSprite[maxLose];
        for (int i = 0; i < maxLose; i++) markers[i] = UIStyle.Box(c, "Lose" + i.ToString(CultureInfo.InvariantCulture), markerCells[i].Sub(26, 26), UIStyle.Bad, 13, 8);
        // The middle: search area, or the drawn opponent, or the closed cover.
        var mid = rows[3];
        var search = UIStyle.Button(c, "SerchOpponent", UIStyle.Lan(6716, "Draw an opponent"), mid.Sub(320, 80), UIStyle.Accent, 6);
        var oppo = UITools.AddChild(c, "OpponentInfo");
        var orows = mid.Rows(3, 6);
        var oppoName = Text(oppo.Transform, "LabelOpponentName", orows[0], UIStyle.TitleSize, UIStyle.Text);
        // The text will hold a player's name, so symbols in it should be shown as typed and not
        // read as label formatting.
        oppoName.SupportEncoding = false;
        var oppoPower = Text(oppo.Transform, "LabelOpponentPower", orows[1], UIStyle.BodySize, UIStyle.Gold);
        // One card per possible team member. The same constant sizes the label and head arrays,
        // which keeps them in step.
        var pcells = orows[2].Inset(200, 0).Columns(LimitArenaTeamRules.MAX_CHARACTER_COUNT, 12);
        var portraits = new UILabel[LimitArenaTeamRules.MAX_CHARACTER_COUNT];
        var heads = new CharacterHeadIcon[portraits.Length];
        for (int i = 0; i < portraits.Length; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            var cell = pcells[i];
            UIStyle.Box(oppo.Transform, "PortraitBack" + n, cell, UIStyle.SurfaceRaised, 10, 8);
            // The hero's head at the card's left, its name and stage beside it.
            var headCell = cell.LeftStrip(cell.Height);
            heads[i] = CharacterHeadIcon.Create(oppo.Transform, "Head" + n, (int)cell.Height - 8, headCell.Center, depth: 9);
            var textCell = cell.Inset(headCell.Width, 0, 4, 0);
            // Two lines (name, stage): the label takes the card's height, or its text would shrink to fit one line's.
            portraits[i] = Text(oppo.Transform, "Portrait" + n, textCell, UIStyle.BodySize, UIStyle.Text, 9);
            portraits[i].Height = (int)cell.Height - 8;
        }
        var notOpen = UITools.AddChild(c, "NotOpen");
        // The cover takes raycasts and has a greater depth than the search button, so the middle
        // can't be tapped while the arena is closed.
        UIStyle.Box(notOpen.Transform, "Cover", mid, UIStyle.Background, 12, 12).RaycastTarget = true;
        var openLeft = Text(notOpen.Transform, "LabelOpenTimeLeft", mid.Sub(mid.Width, 40), UIStyle.TitleSize, UIStyle.Warn, 13);
        // Resets and sweep.
        var rcols = rows[4].Columns(4, 12);
        var restart = UIStyle.Button(c, "BtnRestart", UIStyle.Lan(6721, "Reset"), rcols[0], UIStyle.SurfaceRaised, 4);
        // The reset's price in crystals, the crystal's picture before it.
        var costCell = rcols[1].Inset(rcols[1].Width / 2 - 14, 0, 0, 0);
        // The price cell starts 14 left of its column's middle, and the icon is centred 16 to the
        // left of that cell's edge.
        GameIcons.Add(c, "RestartCostIcon", GameIcons.Currency("Soul"), 26, costCell.Center with { X = costCell.Left - 16 }, 4);
        var cost = Text(c, "LabelRestartCost", costCell, UIStyle.BodySize, UIStyle.Text);
        cost.Alignment = UILabelAlignment.Left;
        var left = Text(c, "LabelLeftRestartCount", rcols[2], UIStyle.BodySize, UIStyle.TextDim);
        // The sweep button sits under its own root so that UpdateMop can hide it altogether or
        // merely disable it, two separate states.
        var mopRoot = UITools.AddChild(c, "MopRoot");
        var mop = UIStyle.Button(mopRoot.Transform, "BtnMop", UIStyle.Lan(6573, "Sweep"), rcols[3], UIStyle.SurfaceRaised, 4);
        var mopLabel = UIStyle.Caption(mop)!;
        var bcols = rows[5].Columns(3, 16);
        var home = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bcols[0], UIStyle.SurfaceRaised, 4);
        var box = UIStyle.Button(c, "BtnBox", UIStyle.Lan(6717, "Rewards"), bcols[1], UIStyle.SurfaceRaised, 4);
        var fight = UIStyle.Button(c, "BtnFight", UIStyle.Lan(891002, "Fight"), bcols[2], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<LimitArenaPanel>();
        p._w = new Widgets(frame.View, home, restart, fight, box, mop, search, oppoName, oppoPower, wins, losses, openLeft, ruleTitle, cost, left, mopLabel, oppo,
            progressMax, progressCur, notOpen, mopRoot, icons, portraits, markers, typeBtn, heads);
        // Close, OnSearch, OnMop and OnRestart are static and look up the current world when
        // tapped. OnFight needs the instance, because it passes on this panel's view.
        home.onClick.Add(Close);
        box.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.LimitArenaRewardPreviewPanel));
        search.onClick.Add(OnSearch);
        mop.onClick.Add(OnMop);
        restart.onClick.Add(OnRestart);
        fight.onClick.Add(p.OnFight);
        // The rule's icons list the characters it admits.
        typeBtn.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.CharacterShowPanel, false, new Game.Shops.CharacterShowPanel.PreviewType(SystemType.LimitArena, Game.Shops.CharacterQuality.Copper)));
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>
    /// The smallest box that holds both, including any gap between them, so two neighbouring
    /// columns become one cell.
    /// </summary>
    private static UIBox Span(UIBox a, UIBox b) => new(Math.Min(a.Left, b.Left), Math.Min(a.Bottom, b.Bottom), Math.Max(a.Right, b.Right), Math.Max(a.Top, b.Top));

    // Rows of the given heights from the top, the last one taking what is left.
    private static UIBox[] Stack(UIBox box, float[] heights, float gap)
    {
        var rows = new UIBox[heights.Length];
        float top = box.Top;
        for (int i = 0; i < heights.Length; i++)
        {
            // With a top of 100, heights 44 and 30 and a gap of 10, the first row runs from 100
            // down to 56 and the second from 46 to the bottom of the box, its 30 unused.
            float bottom = i == heights.Length - 1 ? box.Bottom : top - heights[i];
            rows[i] = new UIBox(box.Left, bottom, box.Right, top);
            top = bottom - gap;
        }
        return rows;
    }

    private static UIProgressBar ShopsBar(Transform parent, string name, UIBox cell, Engine.Graphics.Color fill) => Game.Economy.StoreUI.Bar(parent, name, cell.Sub(cell.Width, 18), fill);

    /// <summary>
    /// Fallback names for the icon labels; type 5 is reached through the default arm.
    /// </summary>
    private static string TypeName(int type) => type switch { 1 => "Strength", 2 => "Skill", 3 => "Control", 4 => "General", _ => "Women" };

    /// <summary>
    /// Repeats the closing cleanup for a panel destroyed while still open, and detaches the view
    /// handlers added in Build. The timer manager is reached through RawInstance with a null check,
    /// so teardown also works when there is none.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_reveal);
    }

    /// <summary>
    /// Clears before subscribing so that a second opening can't leave handlers attached twice. The
    /// refresh that follows is needed because changes made while the panel was closed raised no
    /// update here.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        var m = Mgr;
        _subs.Clear();
        _subs.On(m.OnResetTimesChangedEvent, UpdateResets);
        _subs.On(m.OnCurWinTimesChangedEvent, UpdateWins);
        _subs.On(m.OnCurLoseTimesChangedEvent, UpdateLosses);
        _subs.On(m.OnMaxWinTimesChangedEvent, UpdateBest);
        _subs.On(m.OnLimitArenaRuleChangedEvent, UpdateRule);
        _subs.On(m.OnOpponetStateChangedEvent, OnOpponentChanged);
        _subs.On(m.OnInvalidOpponentEvent, OnInvalidOpponent);
        _subs.On(m.OnLimitArenaTickEvent, UpdateWait);
        _subs.On(m.MopFinishedEvent, () => World.UIManager.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.LimitArena));
        _subs.On(m.MopEnabledChangedEvent, UpdateMop);
        _subs.On(m.CanMopStateChangedEvent, UpdateMop);
        // The price's colour depends on the player's Soul as well as on the arena, so a change of
        // that one attribute refreshes the resets too.
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (type == PlayerAttributeType.Soul) UpdateResets(); });
        MainSceneUIManager.SetCurSystem(SystemType.LimitArena, 0, 0);
        UpdateWins();
        UpdateBest();
        UpdateLosses();
        UpdateResets();
        UpdateRule();
        UpdateWait();
        // Hides the opponent in every case, so it has to run before Reveal. An opponent drawn
        // earlier is then shown at once, without the arrival delay.
        UpdateOpponentState();
        if (m.HasOpponent) Reveal();
        else Hide();
        UpdateMop();
    }

    /// <summary>
    /// Cancelling the timer keeps Reveal from running on a closing panel, and the null lets
    /// UpdateWait show the opponent again after the next opening.
    /// </summary>
    private void OnCloseStart()
    {
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_reveal);
        _reveal = null;
    }

    /// <summary>
    /// The full length of both progress bars. It is at least 1, also without a setting, because it
    /// is used as a divisor.
    /// </summary>
    private static int MaxWin => Math.Max(1, LimitArenaMgr.GetLimitArenaSetting()?.MaxWin ?? 1);

    private void UpdateWins()
    {
        _w.LabelCurWinTimes.Text = Format(TEXT_WINS, Mgr.CurWinTimes);
        // The cast keeps the division from being done in whole numbers: 3 wins of 12 fill 0.25 of
        // the bar, where integers would give 0.
        _w.ProgressCur.Value = (float)Mgr.CurWinTimes / MaxWin;
    }

    private void UpdateBest() => _w.ProgressMax.Value = (float)Mgr.CurMaxWinTimes / MaxWin;

    private void UpdateLosses()
    {
        // Markers go grey from the left as losses come in, so the red ones are the losses still
        // allowed. With 3 markers and 1 loss, the first is grey and two stay red.
        for (int i = 0; i < _w.TimesList.Length; i++) _w.TimesList[i].Color = i < Mgr.CurLoseTimes ? UIStyle.DisabledFill : UIStyle.Bad;
        _w.LabelCurLoseTimes.Text = Format(TEXT_LOSSES, Mgr.CurLoseTimes);
    }

    private void UpdateResets()
    {
        var m = Mgr;
        // Soul equal to the price is enough; only less counts as short.
        bool short_ = World.MainPlayer.PlayerInfo.Soul < m.ResetCost;
        // A configuration whose colour list is not loaded is treated like a missing one, and the
        // style's own colours are used.
        var colors = World.ColorConfig is { colorConfigs: not null } cc ? cc : null;
        _w.LabelRestartCost.Color = colors?.GetColor(short_ ? COLOR_SHORT : COLOR_NORMAL) ?? (short_ ? UIStyle.Bad : UIStyle.Text);
        _w.LabelRestartCost.Text = Format(TEXT_RESET_COST, m.ResetCost);
        _w.LabelLeftRestartCount.Text = Format(TEXT_RESETS_LEFT, Math.Max(0, m.LeftResetTimes));
    }

    private void UpdateRule()
    {
        var m = Mgr;
        // The manager numbers types from 1, the icon array from 0.
        for (int i = 0; i < _w.CharacterTypeList.Length; i++) _w.CharacterTypeList[i].Color = m.IsValidCharacterType(i + 1) ? UIStyle.Accent : UIStyle.DisabledFill;
        var rule = ConfigManager.RawInstance?.LimitArenaConfig.FindConfigById(m.LimitArenaRuleId);
        // Without the configuration or a row for today's rule the title is left empty, while the
        // icons still follow the manager.
        _w.LabelCharacterType.Text = rule != null ? LanUtil.GetLanStr(rule.Title) : "";
    }

    /// <summary>
    /// Runs on opening and on each arena tick, and switches the middle between the closed cover,
    /// the search button and the opponent.
    /// </summary>
    private void UpdateWait()
    {
        var m = Mgr;
        bool waiting = m.OpenLeftTime > 0f;
        _w.NotOpen.SetActive(waiting);
        // A tick may fall within the arrival delay. Without the check on _reveal it would show the
        // opponent before its cards are filled in.
        _w.OpponentInfo.SetActive(!waiting && m.HasOpponent && _reveal == null);
        _w.SerchOpponent.GameObject.SetActive(!waiting && !m.HasOpponent);
        _w.BtnRestart.IsEnabled = !waiting;
        _w.LabelOpenTimeLeft.Text = Format(6719, StringBuilderExtension.TimeToString2(m.OpenLeftTime));
    }

    /// <summary>
    /// Sets the middle for a fresh state and leaves the opponent hidden whether there is one or
    /// not; Reveal is what shows it.
    /// </summary>
    private void UpdateOpponentState()
    {
        var m = Mgr;
        _w.SerchOpponent.GameObject.SetActive(!m.HasOpponent && !m.IsInCd);
        _w.OpponentInfo.SetActive(false);
        // Greyed but tappable without an opponent: a tap says to draw one first.
        UIStyle.ShowUnavailable(_w.BtnFight, !m.HasOpponent, UIStyle.Accent);
    }

    /// <summary>
    /// IsMopEnabled decides whether the sweep is offered at all, IsCanMop whether the button can be
    /// pressed now. Both change events lead here.
    /// </summary>
    private void UpdateMop()
    {
        _w.MopRoot.SetActive(Mgr.IsMopEnabled);
        _w.BtnMop.IsEnabled = Mgr.IsCanMop;
    }

    /// <summary>
    /// Losing the opponent clears the cards at once, while a new one starts the delay. The older
    /// timer is cancelled first, so two quick changes give one reveal, counted from the later
    /// change.
    /// </summary>
    private void OnOpponentChanged()
    {
        UpdateOpponentState();
        if (!Mgr.HasOpponent)
        {
            Hide();
            return;
        }
        // The arrival effect: the wall closes, then the opponent shows.
        World.TimerEventMgr.Cancel(_reveal);
        // 1.2 times 1.5 gives a wait of 1.8 seconds, in unscaled time so that the game's time
        // scale doesn't stretch or shorten it.
        _reveal = World.TimerEventMgr.Add(WALL_ANIMATOR_TIME * 1.5f, Reveal, TimeType.Unscaled);
    }

    public bool IsRevealing => _reveal != null;

    /// <summary>
    /// Fills the cards from the manager's opponent and shows them. It is called by the timer, or
    /// directly on opening, so it reads the opponent afresh and takes no argument.
    /// </summary>
    private void Reveal()
    {
        // Cleared first, so that later ticks see the wait as over and keep the opponent visible.
        _reveal = null;
        var o = Mgr.OpponetInfo;
        var fighters = o.GetFightCharacters();
        // A mismatch is only logged. Fighters beyond the last card are left out, and cards without
        // a fighter are hidden: with 3 cards and 2 fighters, the third card goes.
        if (fighters.Count != _w.PortraitList.Length)
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "portraitList length:{0} can't match characters length:{1}", _w.PortraitList.Length, fighters.Count));
        for (int i = 0; i < _w.PortraitList.Length; i++)
        {
            bool shown = i < fighters.Count;
            _w.PortraitList[i].GameObject.SetActive(shown);
            _w.HeadList[i].GameObject.SetActive(shown);
            if (!shown) continue;
            _w.PortraitList[i].Text = CharacterName(fighters[i].CharacterId) + "\n+" + fighters[i].CharacterStageLevel.ToString(CultureInfo.InvariantCulture);
            _w.HeadList[i].UpdateHead(fighters[i].CharacterId, fighters[i].CharacterStageLevel, fighters[i].GrowthLevel, true);
        }
        _w.OpponentInfo.SetActive(!Mgr.IsInCd || Mgr.HasOpponent);
        _w.LabelOpponentName.Text = Format(TEXT_OPPONENT, o.ServerName, o.PlayerName);
        _w.LabelOpponentPower.Text = Format(TEXT_POWER, LimitArenaMgr.GetFightAbility(o));
    }

    /// <summary>
    /// A character missing from the configuration is shown by its id, so the card is never blank
    /// for want of a row.
    /// </summary>
    private static string CharacterName(int id) => ConfigManager.RawInstance?.Character.FindConfigById(id) is { } row ? LanUtil.GetLanStr(row.Name) : id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Switches off the cards as well as their root, so nothing of the previous opponent remains
    /// when the root is next shown.
    /// </summary>
    private void Hide()
    {
        foreach (var p in _w.PortraitList) p.GameObject.SetActive(false);
        foreach (var h in _w.HeadList) h.GameObject.SetActive(false);
        _w.OpponentInfo.SetActive(false);
    }

    /// <summary>
    /// Ignored unless the view is open. Answering the alert closes the team screen, whatever the
    /// answer.
    /// </summary>
    private void OnInvalidOpponent()
    {
        if (!_w.View.IsOpened) return;
        World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_NO_OPPONENT), _ => World.UIManager.ClosePanel(PanelType.MulitipleBattlePanel));
    }

    /// <summary>
    /// Offers a sweep before the first win of a run, provided the manager says one would succeed;
    /// otherwise it draws an opponent directly. Accepting leads to OnMop, which asks again, and a
    /// no there ends the matter without a draw.
    /// </summary>
    public static void OnSearch()
    {
        var m = World.Current.LimitArenaMgr;
        if (m.CurWinTimes != 0 || m.CanMopLimitArena() != LimitArenaMgr.MopFightResult.Success)
        {
            Search();
            return;
        }
        World.Current.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_MOP_OFFER), yes => { if (yes) OnMop(); else Search(); },
            LanUtil.GetLanStr(TEXT_MOP_OFFER_YES), LanUtil.GetLanStr(TEXT_MOP_OFFER_NO), false);
    }

    private static void Search()
    {
        // Only the two refusals get a tip. A drawn opponent reaches the screen through the
        // manager's opponent event, not through this result.
        switch (World.Current.LimitArenaMgr.GetLimitArenaOpponent())
        {
            case LimitArenaMgr.RequestOpponentResult.AlreadyCompleteThisRound: World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_COMPLETE)); break;
            case LimitArenaMgr.RequestOpponentResult.ExceedMaxLostTime: World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_LOSSES)); break;
        }
    }

    /// <summary>
    /// Shared by the sweep button and the offer in OnSearch. The question names today's best win
    /// count. Only InReady is reported here; the rewards panel opens later, on MopFinishedEvent.
    /// </summary>
    public static void OnMop() =>
        World.Current.AlertMgr.OpenYesOrNoPanel(Format(TEXT_MOP_ASK, World.Current.LimitArenaMgr.CurMaxWinTimes), yes =>
        {
            if (yes && World.Current.LimitArenaMgr.MopLimitArena() == LimitArenaMgr.MopFightResult.InReady) World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_MOP_IN_READY));
        }, LanUtil.GetLanStr(TEXT_YES), LanUtil.GetLanStr(TEXT_NO), true);

    /// <summary>
    /// Checks the resets left before asking, but not the price: a lack of Soul comes out only when
    /// the manager refuses the confirmed reset, and then leads to the recharge notice.
    /// </summary>
    public static void OnRestart()
    {
        var m = World.Current.LimitArenaMgr;
        if (m.LeftResetTimes < 1)
        {
            var vip = World.Current.VipMgr.GetVipInfo(Economy.PrivilegeID.LimitArenaResetTimes);
            // The tip depends on whether the reset privilege is already at its highest value or
            // could still grow.
            World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(vip.Value >= vip.MaxValue ? TEXT_NO_RESET_MAX : TEXT_NO_RESET));
            return;
        }
        World.Current.AlertMgr.OpenYesOrNoPanel(Format(TEXT_RESET_ASK, m.ResetCost), yes =>
        {
            if (yes && World.Current.LimitArenaMgr.ResetLimitArena() == LimitArenaMgr.ResetResult.NotEnoughSoulReset) World.Current.AlertMgr.NoticeRechargeSoul();
        }, null, null, true);
    }

    public void OnFight()
    {
        var m = Mgr;
        // The button is only greyed by UpdateOpponentState and still takes taps, so the missing
        // opponent must be caught here.
        if (!m.HasOpponent)
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_OPPONENT));
            return;
        }
        // The battle is prepared before the team screen opens, so that the screen finds this
        // mode's teams and not those of an earlier battle.
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.LimitArena, m.SelfCharacterList, m.OpponetFightGroup, m.SelectCharacterExtraList);
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _w.View);
        ui.ClosePanel(PanelType.LimitArenaPanel);
    }

    /// <summary>
    /// In town the town's own UI manager closes the panel; without one, the general UI manager does
    /// it.
    /// </summary>
    public static void Close()
    {
        if (World.Current.MainSceneUIManager is not { } town)
        {
            World.Current.UIManager.ClosePanel(PanelType.LimitArenaPanel);
            return;
        }
        town.ClosePanel(PanelType.LimitArenaPanel);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
