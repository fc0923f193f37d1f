/*
 * Drives the search card that lies over the track panel. Build makes the widgets once and leaves
 * the object inactive; Open subscribes to four manager events and Close drops them, so counts,
 * cool-down ticks and results arrive between those two calls. A press of the search button sends a
 * request, and the answer comes back as events: OnShowSearch colours a flash, then OnRewardShow
 * starts the timer that ends in ShowRewards. The manager owns the counts, the cool-down and the
 * rewards, and the panel reads them again at each refresh.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The collaterals search: the searches left, the search button, the colour of a result where the player touched,
/// the cool-down, and two seconds after a result its rewards in the shared reward panel.
/// </summary>
public sealed class ShuluoSerchPanel : Component
{
    /// <summary>
    /// Seconds on an unscaled timer. The flash stays visible for this time, because it is
    /// ShowRewards or Close that hides it.
    /// </summary>
    public const float REWARD_DELAY = 2f;

    private UILabel _num = null!;
    private UILabel _timeLabel = null!;
    private UIButton _serchBtn = null!;
    private UISprite _choseone = null!;
    private UIRectSprite _progress = null!;
    private UISprite _ready = null!;
    private UISprite _flash = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<RewardItem> _rewardedItemList = [];
    /// <summary>
    /// Set while a result waits for its reward panel. A new result cancels and replaces it, so two
    /// results within the delay open the panel once.
    /// </summary>
    private TimerEvent? _rewardTimer;
    /// <summary>
    /// Fetched when the shared reward panel first opens from here. Once it is set, AfterReward is
    /// already attached to that view and must not be added again.
    /// </summary>
    private RewardPanel? _rewardPanel;
    private Vector3 pos;

    /// <summary>
    /// Run at the very end of Close, when IsOpen is already false. The list is walked directly, so
    /// a callback must not add or remove entries.
    /// </summary>
    public readonly List<Action> CloseFinishedEvent = [];

    public bool IsOpen => GameObject.ActiveSelf;
    public UIButton SerchBtn => _serchBtn;
    public UILabel Num => _num;
    public UILabel TimeLabel => _timeLabel;
    public UIButton HomeButton { get; private set; } = null!;
    /// <summary>The colour effect last played (red, white) and where; none before the first result.</summary>
    public (ShuluolingType? Type, Vector3 At) LastEffect { get; private set; }
    /// <summary>Whether the ready effect plays at the search mark.</summary>
    public bool ReadyShown => _ready.GameObject.ActiveSelf;
    public IReadOnlyList<RewardItem> RewardedItems => _rewardedItemList;

    private static ShuluolingMgr Mgr => World.Current.ShuluolingMgr;

    public static ShuluoSerchPanel Build(Transform parent)
    {
        var go = new GameObject("ShuluoSerchPanel", parent) { Layer = UILayers.UI };
        var p = go.AddComponent<ShuluoSerchPanel>();
        UIStyle.FullScreenBackdrop(go.Transform, 50);
        var (card, body) = UIStyle.TitledCard(go.Transform, "Card", 640, 500, Vector2.Zero, UIStyle.Lan(101760, "Search"), 51);
        TrackPanelView.RaiseTitle(card, 57);
        var c = card.Transform;
        // Rows are handed out in call order, so moving a Next call also moves what is laid out
        // after it.
        var rows = UIStack.Down(body, spacing: 10);
        p._num = UIStyle.Label(c, "num", "", UIStyle.BodySize, UIStyle.Text, rows.Next(30).Center, 300, 56);
        var field = rows.Next(220);
        // A night field of wandering souls, searched at the rune mark in its middle; the glow behind the mark says it is ready.
        Pictures.Add(c, "Field", PictureNames.SearchField, (int)field.Width, (int)field.Height, field.Center, 52);
        // Glow, mark and burst share this centre and are told apart by depth: 53, 54 and 55. The
        // burst is moved from here when a result comes.
        var mark = field.Center + new Vector2(0, 6);
        p._ready = Pictures.Add(c, "lastName", PictureNames.SearchGlow, 200, 200, mark, 53);
        p._choseone = Pictures.Add(c, "choseone", PictureNames.SearchMark, 140, 140, mark, 54);
        p._flash = Pictures.Add(c, "Flash", PictureNames.SearchBurst, 120, 120, mark, 55);
        p._flash.GameObject.SetActive(false);
        p._progress = UIStyle.Box(c, "progress", field.BottomStrip(26).Inset(20, 0), UIStyle.Warn, 8, 56);
        p._timeLabel = UIStyle.Label(c, "timeLabel", "", UIStyle.SmallSize, UIStyle.Text, rows.Next(26).Center, 300, 56);
        var buttons = rows.Rest.BottomStrip(46).Columns(2, 16);
        p._serchBtn = UIStyle.Button(c, "SerchBtn", UIStyle.Lan(101760, "Search"), buttons[0], UIStyle.Accent, 58);
        p._serchBtn.onClick.Add(p.OnSearch);
        p.HomeButton = UIStyle.Button(c, "home_btn", UIStyle.Lan(891003, "Back"), buttons[1], UIStyle.SurfaceRaised, 58);
        p.HomeButton.onClick.Add(p.Close);
        go.SetActive(false);
        return p;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        var mgr = Mgr;
        // Clearing first keeps a second Open without a Close from subscribing every handler twice.
        _subs.Clear();
        _subs.On(mgr.ShuLuoLingNumChageEvent, UpdateCounts);
        _subs.On(mgr.OnShuLuoCDTimeEvent, OnCoolDown);
        _subs.On(mgr.OnRewardShowEvent, OnRewardShow);
        _subs.On(mgr.OnShowSearchEvent, OnShowSearch);
        _choseone.GameObject.SetActive(true);
        // No events were heard while the panel was closed, so both the counts and the cool-down
        // are read afresh.
        UpdateCounts();
        UpdateReady();
    }

    public void Close()
    {
        // The track panel calls this on each of its own closings; the guard keeps the callbacks
        // from running when the search was not open.
        if (!IsOpen) return;
        _subs.Clear();
        // A result still inside its delay then shows no reward panel; the manager's reward list is
        // left as it is.
        _rewardTimer?.Cancel();
        _rewardTimer = null;
        pos = Vector3.Zero;
        _ready.GameObject.SetActive(false);
        _flash.GameObject.SetActive(false);
        _choseone.GameObject.SetActive(false);
        GameObject.SetActive(false);
        foreach (var a in CloseFinishedEvent) a();
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _rewardTimer?.Cancel();
    }

    /// <summary>
    /// With 2 of 3 searches left the label reads 2/3 in the unlocked colour; at 0/3 it takes the
    /// locked colour.
    /// </summary>
    private void UpdateCounts()
    {
        var mgr = Mgr;
        _num.Text = mgr.LeftTimes.ToString(CultureInfo.InvariantCulture) + "/" + mgr.TotalTimes.ToString(CultureInfo.InvariantCulture);
        _num.Color = mgr.LeftTimes > 0 ? Global.UNLOCKED_COLOR : Global.LOCKED_COLOR;
    }

    /// <summary>
    /// Looks at the cool-down alone, not at the searches left. With none left and no cool-down the
    /// button stays enabled, which lets OnSearch explain why nothing happens.
    /// </summary>
    private void UpdateReady()
    {
        bool ready = Mgr.EffectLeftTime <= 0f;
        _progress.GameObject.SetActive(!ready);
        _serchBtn.IsEnabled = ready;
        _ready.GameObject.SetActive(ready);
        _timeLabel.Text = ready ? "" : StringBuilderExtension.TimeToString(Mgr.EffectLeftTime);
    }

    public void OnSearch()
    {
        var mgr = Mgr;
        if (!mgr.IsSystemUnlock) return;
        if (mgr.LeftTimes >= 1)
        {
            // During a cool-down the press is ignored without a notice, since the label already
            // shows the time left.
            if (mgr.EffectLeftTime <= 0f) mgr.ReqSoulCollateralsSearch();
            return;
        }
        _ready.GameObject.SetActive(false);
        // The answer may come after the panel was closed or a cool-down began, so the glow is
        // worked out again instead of simply being switched back on.
        World.AlertMgr.OpenYesPanel(UIStyle.Lan(101751, "No searches are left today."), _ => _ready.GameObject.SetActive(IsOpen && Mgr.EffectLeftTime <= 0f));
    }

    private void OnShowSearch(ShuluolingType type)
    {
        if (!IsOpen) return;
        // The point the player touched, through the interface camera when there is one; else the search mark.
        pos = UICamera.CameraForLayer(GameObject.Layer) != null
            ? UICamera.ScreenToWorld(UICamera.LastTouchPosition, GameObject.Layer)
            : _choseone.Transform.Position;
        // Any other colour leaves the flash and LastEffect as they were.
        if (type is not (ShuluolingType.red or ShuluolingType.white)) return;
        _flash.Color = type == ShuluolingType.red ? new Engine.Graphics.Color(1f, 0.3f, 0.25f, 0.95f) : new Engine.Graphics.Color(1f, 1f, 1f, 0.95f);
        _flash.Transform.Position = pos;
        _flash.GameObject.SetActive(true);
        LastEffect = (type, pos);
    }

    private void OnCoolDown()
    {
        // ShowRewards has put the glow out, and a tick would light it again behind the reward
        // panel. AfterReward makes up for the skipped refresh.
        if (!IsOpen || World.UIManager.IsPanelOpend(PanelType.RewardPanel)) return;
        UpdateReady();
    }

    private void OnRewardShow()
    {
        if (!IsOpen) return;
        _rewardTimer?.Cancel();
        _rewardTimer = World.TimerEventMgr.Add(REWARD_DELAY, ShowRewards, TimeType.Unscaled);
    }

    private void ShowRewards()
    {
        _rewardTimer = null;
        var ui = World.UIManager;
        if (IsOpen && ui.OpenPanel(PanelType.RewardPanel))
        {
            _ready.GameObject.SetActive(false);
            _flash.GameObject.SetActive(false);
            _rewardedItemList.Clear();
            // Copied, because the manager clears and refills its own list at the next result.
            foreach (var i in Mgr.RewardsList) _rewardedItemList.Add(new RewardItem(i.ItemId, i.ItemCount));
            if (_rewardPanel == null && ui.GetPanel(PanelType.RewardPanel) is { } view)
            {
                _rewardPanel = view.GetComponent<RewardPanel>();
                view.OnCloseStartEvent += AfterReward;
            }
            _rewardPanel?.UpdateReward([.. Mgr.RewardsList], null, null, false);
        }
        // Stands outside the condition, so the input mask is closed even when the reward panel did
        // not open.
        ui.ClosePanel(PanelType.InputMaskPanel);
    }

    /// <summary>
    /// The reward view is shared, so this also runs when it closes after being opened from
    /// elsewhere; hence the check that the search is open.
    /// </summary>
    private void AfterReward()
    {
        if (IsOpen) UpdateReady();
    }
}
