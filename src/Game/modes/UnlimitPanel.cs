/*
 * Builds the panel in code and keeps it in step with the Unlimit manager while it is open. Build
 * lays out the widgets, creates hidden slots and hooks the view's open and close events; opening
 * subscribes to the manager and refreshes, closing drops the subscriptions and stops the ticker.
 * Refresh redraws everything, while narrower events touch one slot, the luck label or the news.
 * Update drives the news line through three phases kept in _tickerPhase and _tickerClock. A slot
 * click goes to OnSelect, which prepares the battle and swaps this panel for the single-battle
 * one.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The Unlimit board: a slot per boss (at least four, the rest empty), the special-reward news rolling up one
/// line at a time, and the count-down to the luck clearing. A boss's slot opens the single-battle panel on it.
/// </summary>
[Panel(PanelType.UnlimitPanel)]
public sealed class UnlimitPanel : Component, IBackKeyHandler
{
    public const int MIN_UNLIMIT_COUNT = 4;
    public const int TEXT_GET_CHARACTER = 103705, TEXT_LUCK_KEPT = 103706, TEXT_LUCK_CLEARS = 103714, TEXT_NEWS = 103701, TEXT_NO_NEWS = 103719;
    public const int TEXT_EMPTY_SLOT = 103713;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, Transform GridUnlimit, UILabel LabelSpecialRecord, UILabel LabelClearLuck, UILabel LabelGetCharacter);

    /// <summary>
    /// Equals the 30 asked for the news strip in Build, so a full move carries the line out of the
    /// clipped view; change the two together.
    /// </summary>
    public int moveDistance = 30;
    public float stopTime = 0.8f;
    public float rollInterval = 0.7f;

    private Widgets _w = null!;
    /// <summary>
    /// Grows to the largest board shown and never shrinks: UpdateSlots deactivates surplus slots
    /// and reuses them later.
    /// </summary>
    private readonly List<UnlimitItem> _unlimitList = [];
    private readonly Subscriptions _subs = new();
    private bool _isRolling;
    // Ticker: resting for stopTime, then moving up out of view, then in from below.
    private float _tickerClock;
    private int _tickerPhase;

    public Widgets W => _w;
    public IReadOnlyList<UnlimitItem> Slots => _unlimitList;
    public bool IsRolling => _isRolling;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.UnlimitPanel) + Global.LANGUAGE_VERSION, 40, 860, 560, UIStyle.Lan(2700005, "Unlimit"));
        frame.View.panelType = PanelType.UnlimitPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var newsBox = rows.Next(30);
        var clip = UIStyle.Box(c, "NewsBack", newsBox, UIStyle.Background, 6, 2);
        clip.RaycastTarget = false;
        // The news rolls inside its strip: a clipped view holds the line.
        var clipGo = UITools.AddChild(c, "NewsClip");
        // Kept inactive until depth, clipping and region are set, so the clip panel first becomes
        // active with its settings complete.
        clipGo.SetActive(false);
        clipGo.Transform.LocalPosition = new Vector3(newsBox.Center, 0);
        var clipPanel = clipGo.AddComponent<UIPanel>();
        clipPanel.Depth = 51;
        clipPanel.Clipping = UIClipping.SoftClip;
        clipPanel.ScrollsContent = true;
        clipPanel.ClipSoftness = new Vector2(0, 4);
        // Centred on zero because clipGo itself sits at the strip's centre.
        clipPanel.BaseClipRegion = new Vector4(0, 0, newsBox.Width, newsBox.Height);
        clipGo.SetActive(true);
        var news = StoryLevelInfo.Text(clipGo.Transform, "LabelSpecialRecord", UIStyle.BodySize, UIStyle.Gold, UIBox.Centered(newsBox.Width, newsBox.Height).Inset(10, 0), UILabelAlignment.Left);
        // News lines carry other players' names: shown as plain text.
        news.SupportEncoding = false;
        var head = rows.Next(28).Columns(2, 10);
        var get = StoryLevelInfo.Text(c, "LabelGetCharacter", UIStyle.BodySize, UIStyle.Text, head[0], UILabelAlignment.Left);
        var luck = StoryLevelInfo.Text(c, "LabelClearLuck", UIStyle.BodySize, UIStyle.TextDim, head[1], UILabelAlignment.Right);
        var gridBox = rows.Next(UnlimitItem.HEIGHT + 20);
        var grid = UITools.AddChild(c, "GridUnlimit");
        grid.Transform.LocalPosition = new Vector3(gridBox.Center, 0);
        var bottom = rows.Rest.BottomStrip(50);
        var home = UIStyle.Button(c, "BtnHome", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 48), UIStyle.SurfaceRaised, 4);
        var p = frame.Root.AddComponent<UnlimitPanel>();
        // Has to precede the AddSlot loop, which parents each slot to GridUnlimit through _w.
        p._w = new Widgets(frame.View, home, grid.Transform, news, luck, get);
        for (int i = 0; i < MIN_UNLIMIT_COUNT; i++) p.AddSlot();
        foreach (var s in p._unlimitList) s.GameObject.SetActive(false);
        home.onClick.Add(p.Close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>
    /// The click handler is attached once, at creation; a reused slot only gets another id through
    /// SetUnlimitInfo.
    /// </summary>
    private UnlimitItem AddSlot()
    {
        var slot = UnlimitItem.Create(_w.GridUnlimit, "UnlimitItem" + _unlimitList.Count);
        slot.SelectEvent.Add(OnSelect);
        _unlimitList.Add(slot);
        return slot;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private static UnlimitMgr Mgr => World.Current.UnlimitMgr;

    private void OnOpenStart(object? param)
    {
        // Clearing first keeps a second open without a close between from subscribing twice and
        // running each handler twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.InitializeEvent, OnInitialize);
        _subs.On(m.UpdateSingleInfoEvent, UpdateSingle);
        _subs.On(m.ResetClearLuckyTimeEvent, UpdateClearLuck);
        _subs.On(m.ClearLuckyTickEvent, UpdateClearLuck);
        _subs.On(m.SpecialRewardInfoChangedEvent, OnNewsChanged);
        _subs.On(m.ResetClearLuckyTimeEvent, OnLuckCleared);
        // Opened with the integer 1, the panel goes straight on to the current boss. Refresh still
        // runs first, because OnSelect may be refused and leave this panel on screen.
        if (param is 1 && m.CurUnlimitInfo is { } cur)
        {
            Refresh();
            OnSelect(cur.Id);
            return;
        }
        Refresh();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _isRolling = false;
    }

    private void OnInitialize()
    {
        if (!_w.View.IsOpened) return;
        Refresh();
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(103723));
    }

    private void OnLuckCleared()
    {
        // Shares its event with UpdateClearLuck, which redraws the label; the tip is added only
        // when the time left is exactly zero.
        if (_w.View.IsOpened && Mgr.LuckyLeftClearTime == 0f) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(103720));
    }

    public void Refresh()
    {
        UpdateSlots();
        UpdateClearLuck();
        _w.LabelGetCharacter.Text = LanUtil.GetLanStr(TEXT_GET_CHARACTER);
        RestartTicker();
    }

    private void UpdateSlots()
    {
        var board = Mgr.UnlimitInfos;
        // A board of 2 still gives 4 slots, the last two with id 0, which OnSelect answers with
        // the empty-slot tip; a board of 6 gives 6.
        int count = Math.Max(MIN_UNLIMIT_COUNT, board.Count);
        while (_unlimitList.Count < count) AddSlot();
        for (int i = 0; i < _unlimitList.Count; i++)
        {
            var slot = _unlimitList[i];
            bool used = i < count;
            slot.GameObject.SetActive(used);
            if (used) slot.SetUnlimitInfo(i < board.Count ? board[i].Id : 0);
        }
        // One row, centred.
        float step = UnlimitItem.WIDTH + 16;
        // Offsets are symmetric around the grid's origin: 4 slots sit at -1.5, -0.5, 0.5 and 1.5
        // steps, 5 slots at -2 to 2.
        for (int i = 0; i < count; i++) _unlimitList[i].Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * step, 0, 0);
    }

    private void UpdateSingle(int id)
    {
        if (!_w.View.IsOpened) return;
        // Hidden surplus slots keep the id they last showed, so only active ones may match.
        var slot = _unlimitList.Find(s => s.GameObject.ActiveSelf && s.UnlimitId == id);
        if (slot == null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find unlimitItem:{0} in _unlimitList", id));
            return;
        }
        slot.SetUnlimitInfo(id);
    }

    private void UpdateClearLuck()
    {
        float left = Mgr.LuckyLeftClearTime;
        int reset = UnlimitMgr.GetUnlimitFightSetting()?.ResetTime ?? 0;
        // The count-down shows only for a time within the configured ResetTime: with 3600, a value
        // of 1800 counts down, while 0 or 4000 gives the luck-kept text. Without a setting the
        // limit is 0, so any positive time also reads as kept.
        _w.LabelClearLuck.Text = left == 0f || left > reset
            ? LanUtil.GetLanStr(TEXT_LUCK_KEPT)
            : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_LUCK_CLEARS), StringBuilderExtension.TimeToString7((long)left, TimePrecision.Minute));
    }

    // ---- news ticker ----

    private void OnNewsChanged()
    {
        // A rolling ticker is left alone, since it asks for another line at the end of each upward
        // move. A still one is restarted, which also starts the rolling once a second entry has
        // arrived.
        if (_w.View.IsOpened && !_isRolling) RestartTicker();
    }

    private void RestartTicker()
    {
        // On the first call this also fixes BaseY while the label is still where Build put it;
        // moving the label earlier would shift every later position.
        SetTickerY(0f);
        _w.LabelSpecialRecord.Text = NextNews();
        // With one entry or none the line stays put, and Update returns at once.
        _isRolling = Mgr.SpecialRewardInfoCount > 1;
        _tickerClock = 0f;
        _tickerPhase = 0;
    }

    private void SetTickerY(float y)
    {
        var p = _w.LabelSpecialRecord.Transform.LocalPosition;
        _w.LabelSpecialRecord.Transform.LocalPosition = new Vector3(p.X, BaseY + y, p.Z);
    }

    private float? _baseY;
    /// <summary>
    /// Read once and then kept, so offsets are measured from the resting height and do not add up
    /// from frame to frame.
    /// </summary>
    private float BaseY => _baseY ??= _w.LabelSpecialRecord.Transform.LocalPosition.Y;

    public float TickerOffset => _w.LabelSpecialRecord.Transform.LocalPosition.Y - BaseY;

    /// <summary>
    /// One cycle with the default times takes about 2.2 seconds: 0.8 at rest, 0.7 moving up, 0.7
    /// coming in from below. Unscaled time keeps the pace independent of the game's time scale.
    /// </summary>
    protected override void Update()
    {
        if (!_isRolling || !_w.View.IsOpened) return;
        _tickerClock += Engine.Core.Time.UnscaledDeltaTime;
        switch (_tickerPhase)
        {
            // Until stopTime is reached no case matches, so the line simply rests while the clock
            // runs on.
            case 0 when _tickerClock >= stopTime:
                _tickerClock = 0f;
                _tickerPhase = 1;
                break;
            case 1:
                // Halfway through, at 0.35 of 0.7 seconds, the line is 15 above its base; the
                // Math.Min stops a long frame from overshooting moveDistance.
                SetTickerY(moveDistance * Math.Min(1f, _tickerClock / rollInterval));
                if (_tickerClock < rollInterval) break;
                // Out of view above: the next line comes in from below.
                _w.LabelSpecialRecord.Text = NextNews();
                _tickerClock = 0f;
                _tickerPhase = 2;
                SetTickerY(-moveDistance);
                break;
            case 2:
                // Runs from -moveDistance up to 0, so the line ends exactly on its base before
                // phase 0 rests it again.
                SetTickerY(-moveDistance * (1f - Math.Min(1f, _tickerClock / rollInterval)));
                if (_tickerClock < rollInterval) break;
                _tickerClock = 0f;
                _tickerPhase = 0;
                break;
        }
    }

    /// <summary>The next news line, round robin.</summary>
    private static string NextNews()
    {
        var info = Mgr.GetSpecialRewardInfo();
        if (info == null) return LanUtil.GetLanStr(TEXT_NO_NEWS);
        // Without a configuration or a matching character the hero name stays empty, and the news
        // line is shown all the same.
        int hero = ConfigManager.RawInstance?.Character.GetSoulPieceCharacterId(info.ItemId) ?? 0;
        string heroName = "";
        if (hero != 0 && ConfigManager.RawInstance?.Character.FindConfigById(hero) is { } row) heroName = LanUtil.GetLanStr(row.Name);
        else if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "invalid itemId:{0}", info.ItemId));
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_NEWS), info.ServerName, info.PlayerName, heroName,
            StringBuilderExtension.FormatPassedTime(info.Seconds));
    }

    // ---- choosing ----

    private void OnSelect(int id)
    {
        if (id == 0)
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_EMPTY_SLOT));
            return;
        }
        var m = Mgr;
        // A refusal leaves this panel open; nothing has been closed yet.
        if (!m.PrepareUnlimit(id, true)) return;
        var ui = World.UIManager;
        ui.ClosePanel(PanelType.UnlimitPanel);
        ui.OpenPanel(PanelType.SingleBattlePanel, false, false, _w.View);
        // The special variant takes the normal one's place once the battle panel is up.
        if (m.IsSpecialBoss) m.PrepareUnlimit(id, false);
    }

    public void Close()
    {
        // The main scene's manager closes the panel when there is one; otherwise the general UI
        // manager does.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.UnlimitPanel);
        else World.UIManager.ClosePanel(PanelType.UnlimitPanel);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
