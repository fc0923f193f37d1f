/*
 * Shows one compose recipe for a chosen batch size and sends the compose request. Build creates
 * the widgets and binds the counter; Choose then sets the item and resets the inherited count and
 * maximum before Redraw paints them. Redraw only reads that state, so it can be repeated after a
 * count or inventory change. OnAction checks the product's holding limit before asking the reactor
 * manager.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>The compose detail: the recipe's materials held against needed, the product and its count.</summary>
public sealed class ItemComposePanel : ReactorDetailPanel
{
    public const int MATERIAL_SLOTS = 3;

    private readonly List<ItemIconInfo> _materials = [];
    private ItemIconInfo _product = null!;
    /// <summary>
    /// 0 means nothing is chosen yet; HeldMax, Redraw and OnAction each test for it.
    /// </summary>
    private int _composeItemId;

    public int ComposeItemId => _composeItemId;
    public IReadOnlyList<ItemIconInfo> Materials => _materials;
    public ItemIconInfo Product => _product;

    public static ItemComposePanel Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, "ItemComposePanel");
        var c = go.Transform;
        var rows = UIStack.Down(box, 12);
        var slots = rows.Next(84).Columns(MATERIAL_SLOTS, 12);
        var p = go.AddComponent<ItemComposePanel>();
        for (int i = 0; i < MATERIAL_SLOTS; i++)
        {
            var icon = ItemIconInfo.Create(c, "Material" + i, 76, slots[i].Center, 6);
            icon.tipsType = ItemTipsType.SimpleTips;
            p._materials.Add(icon);
        }
        UIStyle.Label(c, "Arrow", "▼", UIStyle.TitleSize, UIStyle.TextDim, rows.Next(26).Center, 0, 10);
        p._product = ItemIconInfo.Create(c, "Product", 84, rows.Next(88).Center, 6);
        p._product.tipsType = ItemTipsType.SimpleTips;
        var (count, slider, plus, minus) = CounterRow(c, rows.Next(96));
        var compose = UIStyle.Button(c, "ComposeBtn", UIStyle.Lan(103204, "Compose"), rows.Next(48).Sub(200, 48), UIStyle.Accent, 4);
        p.BindCounter(new CountWidgets(count, slider, plus, minus, compose));
        return p;
    }

    /// <summary>Chooses the item to compose: count 1, the maximum the materials allow (at least 1).</summary>
    public override void Choose(int itemId)
    {
        _composeItemId = itemId;
        _count = 1;
        // Set before Redraw, which draws the counter. The floor of 1 keeps the starting count
        // within range when the materials do not cover a single piece.
        _max = Math.Max(1, HeldMax());
        Redraw();
    }

    protected override int HeldMax() => _composeItemId == 0 ? 0 : ReactorMgr.GetMaxComposeCount(_composeItemId);

    public override void Redraw()
    {
        var row = _composeItemId == 0 ? null : ConfigManager.RawInstance?.ItemComposeConfig.FindConfigById(_composeItemId);
        // Without a recipe row the panel keeps whatever it showed before, counter included.
        if (row == null) return;
        for (int i = 0; i < _materials.Count; i++)
        {
            // Slots beyond the recipe's list are hidden, so a two-material recipe leaves the third
            // slot off.
            bool shown = i < row.SynthesisNeedItem.Count;
            _materials[i].GameObject.SetActive(shown);
            if (shown)
            {
                var m = row.SynthesisNeedItem[i];
                // The need covers the whole batch: 5 per piece at count 4 shows 20. Multiplying as
                // long and capping at int.MaxValue stops a large product from wrapping to a
                // negative need.
                _materials[i].SetItem(m.itemId, ItemUtil.GetItemCount(m.itemId), (int)Math.Min(int.MaxValue, (long)m.itemCount * _count), null, 0);
            }
        }
        _product.SetItem(_composeItemId, _count, null, 0);
        DrawCounter();
    }

    protected override void OnAction()
    {
        if (_composeItemId == 0 || GameManager.RawInstance is not { } gm) return;
        // The limit test adds the batch to what is held: with a limit of 99 and 95 held, 4 pass
        // and 5 only open a tip. A request that returns false opens the other tip.
        if (gm.ItemMgr.IsExceedMaxCount(_composeItemId, _count)) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(103203));
        else if (!gm.ReactorMgr.ReqReactor(ReactorType.Compose, _composeItemId, _count)) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(103202));
    }
}
