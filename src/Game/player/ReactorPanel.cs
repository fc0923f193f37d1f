/*
 * Builds the fusion screen once and then drives it from three sources: the player's taps, the open
 * and close events of its view, and game events. Each opening subscribes to the fusion and
 * inventory events and shows the compose tab; closing drops the subscriptions and the pending
 * timer. Showing a tab fills a shared pool of rows from that tab's table and chooses the first
 * item, which sets the detail panel and the row highlight together. A fusion result runs on a
 * timer: effect first, then the choice renewed and the reward popup filled.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// Item fusion: the compose and decompose tabs, each listing its table's items in table order with the counts
/// held, and the detail of the chosen item. A success plays the operation's effect while input is held, then
/// chooses the item again (count back to 1) and shows the produced item in the reward popup.
/// </summary>
[TownTile(SystemType.Reactor, UnlockedBy = typeof(ReactorMgr), Caption = "Fusion", Order = 16, Exclusive = true)]
[Panel(PanelType.ReactorPanel)]
public sealed class ReactorPanel : Component, IBackKeyHandler
{
    public const int TAB_GROUP = 9143;
    public const string EFFECT = "LevelUpBurst";
    private const int RowWidth = 300, RowHeight = 70;

    /// <summary>
    /// Seconds from the start of the effect to the reward popup, read when a result arrives, so a
    /// change takes effect from the next result.
    /// </summary>
    public float composeEffectTime = 1f;
    public float decomposeEffectTime = 1f;

    public sealed record Widgets(OpenClosePanel View, UIToggle ComposeToggle, UIToggle DecomposeToggle, UIGrid Grid, ItemComposePanel Compose,
        ItemDecomposePanel Decompose, OneTimeEffect ComposeEffect, OneTimeEffect DecomposeEffect, UIButton SoulResonanceBtn, UIButton BackBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Pool of rows shared by both tabs. It only grows: rows past the current table's length are
    /// deactivated and keep their old ItemId, so code that looks for an item must also check that
    /// the row is active.
    /// </summary>
    private readonly List<ReactorItem> _reactorList = [];
    private ReactorType _curReactorType;
    /// <summary>
    /// The wait between a result and its popup; null when none is pending.
    /// </summary>
    private TimerEvent? _timer;
    private readonly List<ItemInfo> _reward = [new ItemInfo()];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public ReactorType CurReactorType => _curReactorType;
    public IEnumerable<ReactorItem> ShownRows => _reactorList.Where(r => r.GameObject.ActiveSelf);
    public bool IsEffectPending => _timer is { IsActive: true };

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ReactorPanel) + Global.LANGUAGE_VERSION, 50, 820, 600, FeatureNames.Of(SystemType.Reactor));
        frame.View.panelType = PanelType.ReactorPanel;
        var c = frame.Card.Transform;
        var left = frame.Body.LeftStrip(RowWidth);
        var right = frame.Body.Inset(RowWidth + 30, 0, 0, 0);
        var lrows = UIStack.Down(left, 10);
        var tabs = lrows.Next(40).Columns(2, 8);
        var compose = UILayout.PlaceControl(UIControls.CheckBox(c, "ComposeToggle", UIStyle.Lan(103204, "Compose"), (int)tabs[0].Width, Vector2.Zero, UIStyle.Surface, 4), tabs[0]);
        var decompose = UILayout.PlaceControl(UIControls.CheckBox(c, "DecomposeToggle", UIStyle.Lan(103205, "Decompose"), (int)tabs[1].Width, Vector2.Zero, UIStyle.Surface, 4), tabs[1]);
        compose.Group = decompose.Group = TAB_GROUP;
        compose.StartsActive = true;
        // The list takes what the 40 high tab row, one gap of 10 and the 58 kept for the bottom
        // buttons leave over.
        var listBox = lrows.Next(left.Height - 40 - 10 - 58);
        var gridGo = UITools.AddChild(c, "Grid");
        // The grid's origin is the centre of the first row, so it sits half a row (35) under the
        // top of the list box.
        gridGo.Transform.LocalPosition = new Vector3(listBox.Center.X, listBox.Top - RowHeight / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = RowWidth;
        grid.cellHeight = RowHeight + 8;
        grid.maxPerLine = 0;
        grid.sorting = UIGrid.Sorting.Custom;
        // Rows are compared by the number in their name, not as text, which would put "10" before
        // "2".
        grid.onCustomSort = static (a, b) => ByIndex(a).CompareTo(ByIndex(b));
        var bottom = lrows.Rest.Columns(3, 10);
        var back = UIStyle.Button(c, "BackBtn", "Back", bottom[0], UIStyle.SurfaceRaised, 4);
        var resonance = UIStyle.Button(c, "SoulResonanceBtn", FeatureNames.Of(SystemType.SoulResonance), bottom[1], UIStyle.Surface, 4);
        // Fusion, resonance and death power make the development group: each reaches the others.
        var deathPower = UIStyle.Button(c, "DeathPowerBtn", FeatureNames.Of(SystemType.DeathPower), bottom[2], UIStyle.Surface, 4);
        var composePanel = ItemComposePanel.Build(c, right);
        var decomposePanel = ItemDecomposePanel.Build(c, right);
        OneTimeEffect Effect(string name)
        {
            var at = UITools.AddChild(c, name);
            at.Transform.LocalPosition = new Vector3(right.Center, 0);
            var fx = at.AddComponent<OneTimeEffect>();
            fx.effect = EFFECT;
            fx.isFollowParent = true;
            return fx;
        }
        var p = frame.Root.AddComponent<ReactorPanel>();
        // Must be set before the first NewRow, which takes its parent from _w.Grid.
        p._w = new Widgets(frame.View, compose, decompose, grid, composePanel, decomposePanel, Effect("ComposeEffect"), Effect("DecomposeEffect"), resonance, back);
        // The template row: the first of the list, copied for more.
        p._reactorList.Add(p.NewRow(0));
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        compose.OnChange.Add(p.OnTabChanged);
        decompose.OnChange.Add(p.OnTabChanged);
        back.onClick.Add(p.Close);
        resonance.onClick.Add(p.OpenSoulResonance);
        p._deathPowerBtn = deathPower;
        deathPower.onClick.Add(p.OpenDeathPower);
        return frame.Root;
    }

    private UIButton _deathPowerBtn = null!;

    /// <summary>
    /// A name that is not a number sorts last.
    /// </summary>
    private static int ByIndex(Transform t) => int.TryParse(t.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : int.MaxValue;

    private ReactorItem NewRow(int index) =>
        ReactorItem.Create(_w.Grid.Transform, index.ToString(CultureInfo.InvariantCulture), RowWidth, RowHeight, Vector2.Zero, OnRowTap);

    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        _timer?.Cancel();
        _timer = null;
    }

    private void OnOpenStart(object? _)
    {
        // Cleared first, so an opening that follows another without a close does not handle each
        // event twice.
        _subs.Clear();
        if (Game is { } gm)
        {
            _subs.On(gm.ReactorMgr.OnReactorRewardEvent, OnReactorReward);
            _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
            _subs.On(gm.ItemMgr.OnItemListReceivedEvent, OnItemListReceived);
            _w.SoulResonanceBtn.GameObject.SetActive(gm.SystemUnLockMgr.IsSystemUnlock(SystemType.SoulResonance));
            _deathPowerBtn.GameObject.SetActive(gm.SystemUnLockMgr.IsSystemUnlock(SystemType.DeathPower));
        }
        _w.ComposeToggle.Value = true;
        // Called directly instead of relying on the toggle's change callback, so every opening
        // reloads the rows and their counts even when the compose toggle was already on.
        ShowTab(ReactorType.Compose);
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        _timer?.Cancel();
        _timer = null;
    }

    private void OnTabChanged()
    {
        var type = _w.DecomposeToggle.Value ? ReactorType.Decompose : ReactorType.Compose;
        // Both toggles report here, so one switch may call this twice; the second call finds the
        // tab already shown and does nothing. The ActiveSelf test still lets a tab through when
        // its type is current but its detail is hidden.
        if (type != _curReactorType || !Detail(type).GameObject.ActiveSelf) ShowTab(type);
    }

    private ReactorDetailPanel Detail(ReactorType type) => type == ReactorType.Compose ? _w.Compose : _w.Decompose;

    /// <summary>Shows a tab: its detail, and its table's items in table order; the first is chosen.</summary>
    public void ShowTab(ReactorType type)
    {
        // Set before Choose runs below, since Choose picks the detail panel by this field.
        _curReactorType = type;
        _w.Compose.GameObject.SetActive(type == ReactorType.Compose);
        _w.Decompose.GameObject.SetActive(type == ReactorType.Decompose);
        var cm = ConfigManager.RawInstance;
        IReadOnlyList<int> ids = cm == null ? []
            : type == ReactorType.Compose ? [.. cm.ItemComposeConfig.GetItemComposeList().Select(r => r.ID)]
            : [.. cm.ItemDecomposeConfig.GetItemDecomposeList().Select(r => r.ID)];
        while (_reactorList.Count < ids.Count) _reactorList.Add(NewRow(_reactorList.Count));
        // Walks the whole pool, not just the ids: with 5 rows and a table of 3 items, rows 0 to 2
        // are filled and rows 3 and 4 hidden. Without config there are no ids and every row is
        // hidden.
        for (int i = 0; i < _reactorList.Count; i++)
        {
            var row = _reactorList[i];
            row.GameObject.SetActive(i < ids.Count);
            if (i < ids.Count)
            {
                row.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
                row.Show(ids[i]);
            }
        }
        _w.Grid.Reposition();
        if (ids.Count > 0) Choose(ids[0]);
    }

    private void OnRowTap(ReactorItem row) => Choose(row.ItemId);

    private void Choose(int itemId)
    {
        Detail(_curReactorType).Choose(itemId);
        // The ActiveSelf test keeps a hidden row, which may still hold the same id from the other
        // tab, from being marked as chosen.
        foreach (var r in _reactorList) r.SetSelected(r.ItemId == itemId && r.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Callers take 0 to mean that nothing is chosen.
    /// </summary>
    private int CurrentItem => _curReactorType == ReactorType.Compose ? _w.Compose.ComposeItemId : _w.Decompose.DecomposeItemId;

    private void OnItemInfoChanged(ItemInfo item, int _)
    {
        foreach (var row in _reactorList)
            if (row.GameObject.ActiveSelf && row.ItemId == item.ItemId) row.UpdateCount();
        // Refreshed whichever item changed, because a recipe's material can change without having
        // a row in the list.
        Detail(_curReactorType).Refresh();
    }

    private void OnItemListReceived()
    {
        foreach (var row in ShownRows) row.UpdateCount();
        if (CurrentItem != 0) Choose(CurrentItem);
    }

    private void OnReactorReward(ReactorType type, ItemInfo item)
    {
        // A result that arrives during an earlier one's effect replaces it: only the latest gets
        // its popup.
        _timer?.Cancel();
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.InputMaskPanel);
        (type == ReactorType.Compose ? _w.ComposeEffect : _w.DecomposeEffect).ForcePlayEffect();
        // Copied out now because the callback runs later and should show the values as they were
        // received.
        int id = item.ItemId, count = item.ItemCount;
        // Unscaled time keeps the wait the same length when the game's time scale changes.
        _timer = World.TimerEventMgr.Add(type == ReactorType.Compose ? composeEffectTime : decomposeEffectTime, () =>
        {
            _timer = null;
            ui.ClosePanel(PanelType.InputMaskPanel);
            if (CurrentItem != 0) Choose(CurrentItem);
            _reward[0] = new ItemInfo { ItemId = id, ItemCount = count };
            if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
                reward.UpdateReward(_reward, null, null, false);
        }, TimeType.Unscaled);
    }

    public UIButton DeathPowerBtn => _deathPowerBtn;

    private void OpenDeathPower()
    {
        World.UIManager.ClosePanel(PanelType.ReactorPanel);
        // Without a main scene UI manager this only closes the panel.
        if (World.MainSceneUIManager is { } town) town.OpenTargetSystemEx(new TargetSystem(SystemType.DeathPower));
    }

    private void OpenSoulResonance()
    {
        World.UIManager.ClosePanel(PanelType.ReactorPanel);
        World.UIManager.OpenPanel(PanelType.SoulResonancePanel);
    }

    public void Close() => PlayerPanels.CloseTownPanel(PanelType.ReactorPanel);

    /// <summary>
    /// Returns true to report the key as handled.
    /// </summary>
    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
