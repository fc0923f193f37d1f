/*
 * Lets the player pick a sale quantity and carries the request through to its result. Build lays
 * out the dialog and wires the handlers; OnOpenStart then looks up the item, resets the state and
 * subscribes to the managers' events. The buttons and the slider go through SetCount, which clamps
 * _sellCount and calls Redraw. OnConfirm sends the request, and the outcome comes back through
 * OnItemSold or OnError, with _isSellingItem marking the wait in between. The event subscriptions
 * last from opening to closing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// Chooses how many of an item to sell: minus, plus and a slider between one and all held, with the total price;
/// confirm asks the inventory. A refusal, here or from the server, is explained in a one-button alert; the sale's
/// own result, the held count falling by what was sold, shows the gold received and closes the panel.
/// </summary>
[Panel(PanelType.SellItemPanel)]
public sealed class SellPanel : Component, IBackKeyHandler
{
    /// <summary>Server error ids of a sale and the texts that explain them.</summary>
    public static readonly IReadOnlyDictionary<int, int> ErrorTexts = new Dictionary<int, int>
    {
        [10253] = 3948, [10254] = 3949, [10255] = 3950, [10256] = 3951, [10257] = 3952, [101208] = 4453,
    };

    public sealed record Widgets(OpenClosePanel View, ItemIconInfo Icon, UILabel SellAmountLabel, UILabel TotalSellPriceLabel, UIButton MinusItemBtn,
        UIButton AddItemBtn, UISlider AmountSlider, UIButton ConfirmBtn, UIButton CancelBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Stays between 1 and the held count, because every change after opening goes through
    /// SetCount.
    /// </summary>
    private int _sellCount = 1;
    /// <summary>
    /// True from an accepted request until its sale event or an Items error; OnItemSold ignores
    /// sales while it is false.
    /// </summary>
    private bool _isSellingItem;
    private ItemInfo? _itemInfo;
    private ItemConfig? _itemConfig;
    /// <summary>
    /// True while Redraw writes the slider, so that OnSlider does not take that write for the
    /// player's drag.
    /// </summary>
    private bool _refreshing;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int SellCount => _sellCount;
    public bool IsSellingItem => _isSellingItem;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SellItemPanel) + Global.LANGUAGE_VERSION, 62, 520, 380, "Sell");
        frame.View.panelType = PanelType.SellItemPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var top = rows.Next(90);
        var icon = UILayout.PlaceControl(ItemIconInfo.Create(c, "Icon", 80, Vector2.Zero, 6), top.LeftStrip(90));
        icon.tipsType = ItemTipsType.None;
        var total = UIStyle.Label(c, "TotalSellPriceLabel", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 10);
        total.Pivot = UIPivot.Left;
        UILayout.Place(total, top.Inset(110, 0, 0, 0), UIPivot.Left);
        var amountRow = rows.Next(48).Columns(3, 12);
        var minus = UILayout.PlaceControl(UIStyle.Button(c, "MinusItemBtn", "-", 80, 44, Vector2.Zero, UIStyle.SurfaceRaised, 4), amountRow[0]);
        var amount = UILayout.Place(UIStyle.Label(c, "SellAmountLabel", "1", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, 10), amountRow[1]);
        var plus = UILayout.PlaceControl(UIStyle.Button(c, "AddItemBtn", "+", 80, 44, Vector2.Zero, UIStyle.SurfaceRaised, 4), amountRow[2]);
        var slider = UILayout.PlaceControl(UIControls.Slider(c, "AmountSlider", 380, Vector2.Zero, UIStyle.Surface, 4), rows.Next(36));
        var buttons = frame.Body.BottomStrip(48).Columns(2, 16);
        var cancel = UILayout.PlaceControl(UIStyle.Button(c, "CancelBtn", "Cancel", (int)buttons[0].Width, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), buttons[0]);
        var confirm = UILayout.PlaceControl(UIStyle.Button(c, "ConfirmBtn", "Sell", (int)buttons[1].Width, 46, Vector2.Zero, UIStyle.Accent, 4), buttons[1]);
        var p = frame.Root.AddComponent<SellPanel>();
        p._w = new Widgets(frame.View, icon, amount, total, minus, plus, slider, confirm, cancel);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        minus.onClick.Add(() => p.SetCount(p._sellCount - 1));
        plus.onClick.Add(() => p.SetCount(p._sellCount + 1));
        slider.OnChange.Add(p.OnSlider);
        confirm.onClick.Add(p.OnConfirm);
        cancel.onClick.Add(p.Close);
        return frame.Root;
    }

    /// <summary>
    /// Null when the game manager is missing or already destroyed, so callers test one value for
    /// both cases.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    /// <summary>
    /// Expects the item id as an int; anything else becomes -1 and goes through the same lookups.
    /// The state is reset before the validity check, so a failed opening keeps no pending sale or
    /// subscription from the last one.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        int id = param is int i ? i : -1;
        var gm = Game;
        _itemInfo = gm?.ItemMgr.GetItemInfo(id);
        _itemConfig = ConfigManager.RawInstance?.Item.FindConfigById(id);
        _isSellingItem = false;
        _sellCount = 1;
        // Dropping old subscriptions first keeps a reopened panel from handling each event twice.
        _subs.Clear();
        if (_itemInfo == null || _itemConfig == null || gm == null)
        {
            Debugger.LogWarning(string.Format("Invalid ItemId: {0}", id));
            return;
        }
        _subs.On(gm.ItemMgr.OnItemSoldEvent, OnItemSold);
        _subs.On(gm.ErrorMgr.OnErrorEvent, OnError);
        _w.Icon.SetItem(id, _itemInfo.ItemCount, null, _itemInfo.Validity);
        // With a single item there is nothing to choose, so the slider is switched off.
        _w.AmountSlider.Enabled = _itemInfo.ItemCount > 1;
        // A completed sale closes the panel with this button still disabled, so each opening has
        // to enable it again.
        _w.ConfirmBtn.IsEnabled = true;
        Redraw();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>Sets the count, kept between one and all held, and redraws.</summary>
    public void SetCount(int count)
    {
        if (_itemInfo == null) return;
        // The inner Max keeps the upper bound at 1 or more: Math.Clamp throws when the maximum is
        // below the minimum, as it would be with 0 held.
        _sellCount = Math.Clamp(count, 1, Math.Max(1, _itemInfo.ItemCount));
        Redraw();
    }

    private void OnSlider()
    {
        if (_refreshing || _itemInfo == null) return;
        // The slider value is a fraction of the held count. With 10 held, 0.37 gives 3.7 and so 4,
        // while 0.25 gives 2.5, which rounds to the even 2. A value of 0 gives 0, which SetCount
        // raises to 1, and Redraw then moves the slider to 0.1.
        SetCount((int)Math.Round(_w.AmountSlider.Value * _itemInfo.ItemCount, MidpointRounding.ToEven));
    }

    private void Redraw()
    {
        if (_itemInfo == null || _itemConfig == null) return;
        _refreshing = true;
        // The test for 0 held avoids a division by zero.
        _w.AmountSlider.Value = _itemInfo.ItemCount <= 0 ? 0f : (float)_sellCount / _itemInfo.ItemCount;
        _refreshing = false;
        _w.SellAmountLabel.Text = _sellCount.ToString(CultureInfo.InvariantCulture);
        // Widening to long before multiplying keeps a large count times a large price from
        // overflowing int.
        _w.TotalSellPriceLabel.Text = string.Format(CultureInfo.InvariantCulture, "Total: {0} gold", (long)_sellCount * _itemConfig.Price);
    }

    private void OnConfirm()
    {
        if (_itemInfo == null || Game is not { } gm) return;
        // This answer covers the request alone. Success leaves the panel open and waiting; the
        // gold message and the closing belong to OnItemSold.
        var result = (SellItemResult)gm.ItemMgr.ReqSellItem(_itemInfo.ItemId, _sellCount);
        if (result == SellItemResult.Success)
        {
            _isSellingItem = true;
            // Blocks a second request for the same sale; OnError or the next opening enables the
            // button again.
            _w.ConfirmBtn.IsEnabled = false;
            return;
        }
        int text = result switch
        {
            SellItemResult.InvalidItemId => 3949,
            SellItemResult.SellAmountTooLarge => 3951,
            SellItemResult.SellAmountTooSmall => 3953,
            _ => 3958,
        };
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(text));
    }

    private void OnItemSold(int itemId, int count)
    {
        // Sales of other items, and sales this panel did not ask for, must not close it or show
        // gold.
        if (!_isSellingItem || _itemConfig == null || itemId != _itemConfig.ItemID) return;
        _isSellingItem = false;
        // Uses the count reported by the event rather than _sellCount, which the player can still
        // change while the request is pending.
        long gold = (long)_itemConfig.Price * count;
        World.AlertMgr.OpenSimpleTips(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_3947), gold));
        Close();
    }

    private void OnError(int system, int errorType, int errorId)
    {
        // Errors of other systems share this event, so they are filtered out before the pending
        // state is touched.
        if (system != (int)SystemType.Items || !_w.View.IsOpened) return;
        _isSellingItem = false;
        _w.ConfirmBtn.IsEnabled = true;
        // An id without an entry in ErrorTexts shows no alert here, but the button has already
        // been released for another try.
        if (ErrorTexts.TryGetValue(errorId, out int text)) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(text));
    }

    public void Close() => World.UIManager.ClosePanel(PanelType.SellItemPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
