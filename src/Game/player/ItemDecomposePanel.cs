/*
 * Shows what a chosen number of one held item breaks down into, and sends the decompose request.
 * Build creates the widgets and binds the counter. Choose looks up the yield of a single item,
 * stores it and writes the description; Redraw then multiplies that stored yield by the inherited
 * count, with no further table lookup. OnAction uses the same product, so the amount tested
 * against the holding limit matches the amount shown.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>The decompose detail: the item held against the chosen count, what it yields, and the count.</summary>
public sealed class ItemDecomposePanel : ReactorDetailPanel
{
    private ItemIconInfo _material = null!;
    private ItemIconInfo _target = null!;
    private UILabel _description = null!;
    private int _decomposeItemId;
    /// <summary>
    /// Product id and amount for one decomposed item, both 0 when the chosen item has no decompose
    /// row.
    /// </summary>
    private int _newItemId;
    private int _newCount;

    public int DecomposeItemId => _decomposeItemId;
    public ItemIconInfo Material => _material;
    public ItemIconInfo Target => _target;
    public UILabel Description => _description;

    public static ItemDecomposePanel Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, "ItemDecomposePanel");
        var c = go.Transform;
        var rows = UIStack.Down(box, 12);
        var p = go.AddComponent<ItemDecomposePanel>();
        p._material = ItemIconInfo.Create(c, "Material", 84, rows.Next(88).Center, 6);
        p._material.tipsType = ItemTipsType.SimpleTips;
        UIStyle.Label(c, "Arrow", "▼", UIStyle.TitleSize, UIStyle.TextDim, rows.Next(22).Center, 0, 10);
        p._target = ItemIconInfo.Create(c, "Target", 76, rows.Next(80).Center, 6);
        p._target.tipsType = ItemTipsType.SimpleTips;
        p._description = UIStyle.Label(c, "Description", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(24).Center, (int)box.Width, 10);
        // The text is as wide as the box and shrinks to fit, since localised item names vary in
        // length.
        p._description.Overflow = UILabelOverflow.ShrinkContent;
        var (count, slider, plus, minus) = CounterRow(c, rows.Next(96));
        var decompose = UIStyle.Button(c, "DecomposeBtn", UIStyle.Lan(103205, "Decompose"), rows.Next(48).Sub(200, 48), UIStyle.Accent, 4);
        p.BindCounter(new CountWidgets(count, slider, plus, minus, decompose));
        return p;
    }

    /// <summary>Chooses the item to decompose: count 1, the maximum all held (at least 1), and its yield.</summary>
    protected override int HeldMax() => _decomposeItemId == 0 ? 0 : ItemUtil.GetItemCount(_decomposeItemId);

    public override void Choose(int itemId)
    {
        _decomposeItemId = itemId;
        _count = 1;
        // The floor of 1 keeps the starting count in range even when none of the item is held.
        _max = Math.Max(1, HeldMax());
        var cm = ConfigManager.RawInstance;
        var row = cm?.ItemDecomposeConfig.FindConfigById(itemId);
        _newItemId = row?.DecompositionReceiveItem.itemId ?? 0;
        _newCount = row?.DecompositionReceiveItem.itemCount ?? 0;
        // Gives an empty name when the tables are not loaded or the id has no row, so the
        // description can still be formatted.
        string Name(int id) => cm?.Item.FindConfigById(id) is { } r ? LanUtil.GetLanStr(r.ItemName) : "";
        // Arguments are the source name, the yield of one item and the product name. The text is
        // therefore per single item and stays the same when the count changes.
        _description.Text = row == null ? "" : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(103201), Name(itemId), _newCount, Name(_newItemId));
        Redraw();
    }

    /// <summary>
    /// Total for the chosen count: 4 items yielding 3 each give 12. The long product is capped at
    /// int.MaxValue so it cannot overflow.
    /// </summary>
    private int Yield => (int)Math.Min(int.MaxValue, (long)_count * _newCount);

    public override void Redraw()
    {
        if (_decomposeItemId == 0) return;
        _target.SetItem(_newItemId, Yield, null, 0);
        // The count goes in as the needed amount, so the icon reads held against chosen: 120 held
        // with 5 chosen shows 120/5.
        _material.SetItem(_decomposeItemId, ItemUtil.GetItemCount(_decomposeItemId), _count, null, 0);
        DrawCounter();
    }

    protected override void OnAction()
    {
        if (_decomposeItemId == 0 || GameManager.RawInstance is not { } gm) return;
        // The limit applies to the product, not to the item being used up, so a full stock of the
        // product stops the request before it is sent.
        if (gm.ItemMgr.IsExceedMaxCount(_newItemId, Yield)) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(103203));
        else if (!gm.ReactorMgr.ReqReactor(ReactorType.Decompose, _decomposeItemId, _count)) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(103202));
    }
}
