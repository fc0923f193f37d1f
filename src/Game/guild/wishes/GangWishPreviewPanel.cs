/*
 * Lists the wishable items from GangWishMgr in rows of six. Create builds the panel once under its
 * parent, and each opening runs OnOpenStart, which cuts the item list into WishItemGroup rows,
 * reuses those already made and scrolls back to the start.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>Every item a wish may ask for, six to a row; opened over the publish panel.</summary>
public sealed class GangWishPreviewPanel : Component
{
    public const int MAX_ROW = 6;

    public sealed record Widgets(OpenClosePanel View, GangPagedList WrapItemGroup, UIButton CloseBtn);

    private Widgets _w = null!;
    private readonly List<WishItemGroup> _itemList = [];

    public Widgets W => _w;
    public OpenClosePanel View => _w.View;
    public IEnumerable<WishItemGroup> ShownRows => _itemList.Where(r => r.GameObject.ActiveSelf);

    public static GangWishPreviewPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "GangWishPreviewPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 640, 560, System.Numerics.Vector2.Zero, UIStyle.Lan(9420049, "What can be wished for"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var rows = UIStack.Down(body, 8);
        var list = GangPagedList.Create(c, "wrapItemGroup", rows.Next(body.Height - 56), WishItemGroup.ROW);
        var close = GangUi.Btn(c, "closeBtn", UIStyle.Lan(9420012, "Close"), rows.Rest.Sub(160, 44), UIStyle.SurfaceRaised, 6);
        var p = go.AddComponent<GangWishPreviewPanel>();
        p._w = new Widgets(view, list, close);
        view.OnOpenStartEvent += _ => p.OnOpenStart();
        close.onClick.Add(() => view.Close());
        return p;
    }

    /// <summary>Rows of six; an empty list still shows one (empty) row.</summary>
    private void OnOpenStart()
    {
        var items = World.GangWishMgr.WishItemInfoList;
        // Rounds up to whole rows: 6 items give 5 / 6 + 1 = 1 row, 7 give 2 and 13 give 3.
        int n = items.Count, rows = (n - 1) / MAX_ROW + 1;
        if (n == 0) rows = 1;
        while (_itemList.Count < rows) _itemList.Add(WishItemGroup.Create(_w.WrapItemGroup.Root, "row" + _itemList.Count));
        for (int r = 0; r < rows; r++)
        {
            // Items in row r: six in a full row, the remainder in the last. With 13 items, row 0
            // gets (6 - 1) % 6 + 1 = 6 and row 2 gets (13 - 1) % 6 + 1 = 1.
            int k = n == 0 ? 0 : (Math.Min(n, MAX_ROW * (r + 1)) - 1) % MAX_ROW + 1;
            // The slices follow the manager's list order; SetItems sorts by id only within its own
            // row.
            _itemList[r].SetItems([.. items.Skip(MAX_ROW * r).Take(k).Select(i => i.ItemId)]);
        }
        _w.WrapItemGroup.Arrange(_itemList, rows);
        _w.WrapItemGroup.ResetPosition();
    }
}
