/*
 * Lets the player choose one held item and sends it as a new wish. Opening clears the choice and
 * RebuildTiles fills a grid of SelectWishItem tiles from the manager's wishable items. A tapped
 * tile raises its id to Choose, which stores it in the shared _itemId and moves the marker.
 * Publishing asks for confirmation, then calls the manager; the panel closes on the manager's
 * success event, not on the click. Item changes rebuild the tiles while the panel is open.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>Picks the item of a new wish among the wishable items the player holds, and publishes it after a question.</summary>
[Panel(PanelType.GangWishPublishPanel)]
public sealed class GangWishPublishPanel : Component
{
    public const int TEXT_NO_CHOICE = 101598, TEXT_ASK = 9420050, TEXT_OK = 2109;
    public const int PER_ROW = 6;
    private const float MARKER_POP = 0.25f;

    public sealed record Widgets(OpenClosePanel View, UILabel NoItemLabel, UIButton CloseBtn, UIButton PublishBtn, UIButton PreviewBtn, Transform ItemGrid,
        UIRectSprite CurSelectItem, GangWishPreviewPanel PreviewPanel);

    private Widgets _w = null!;
    /// <summary>
    /// Pool of tiles reused by index; those beyond the current item count are inactive but keep
    /// their last item id.
    /// </summary>
    private readonly List<SelectWishItem> _selectItemList = [];
    private readonly List<int> _wishItemIdList = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// 0 means that nothing is chosen, so publishing only shows a notice.
    /// </summary>
    private int _itemId;

    public Widgets W => _w;
    public int ChosenItem => _itemId;
    public IEnumerable<SelectWishItem> ShownTiles => _selectItemList.Where(t => t.GameObject.ActiveSelf);
    private static GangWishMgr Mgr => World.Current.GangWishMgr;
    private bool IsOpen => _w.View.IsOpened;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangWishPublishPanel, 52, 700, 580, UIStyle.Lan(9420051, "Make a wish"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 10);
        var gridArea = stack.Next(frame.Body.Height - 64);
        var grid = UITools.AddChild(c, "ItemGrid");
        // The grid's origin is the centre of the first row: half a tile plus a margin of 8 below
        // the top of the area. Tiles count downwards from it.
        grid.Transform.LocalPosition = new Vector3(gridArea.Center.X, gridArea.Top - SelectWishItem.SIZE / 2f - 8, 0);
        var none = GangUi.Text(c, "noItemLabel", gridArea.Sub(560, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(9420052, "You hold none of the items a wish may ask for."));
        // Round the picture only: the name under it stays on the panel's ground, never on the gold.
        var marker = UIStyle.Box(c, "curSelectItem", SelectWishItem.SIZE + 12, SelectWishItem.SIZE + 8, Vector2.Zero, UIStyle.Gold, 10, 5);
        // The marker lies on the chosen tile and must not catch taps meant for it.
        marker.RaycastTarget = false;
        var buttons = stack.Rest.Columns(2, 20);
        var preview = GangUi.Btn(c, "previewBtn", UIStyle.Lan(9420053, "All wishable items"), buttons[0], UIStyle.SurfaceRaised, 6);
        var publish = GangUi.Btn(c, "publishBtn", UIStyle.Lan(9420054, "Publish"), buttons[1], UIStyle.Accent, 6);
        // Depth 60 puts the preview above this panel, which is built at 52.
        var previewPanel = GangWishPreviewPanel.Create(frame.Root.Transform, 60);
        var p = frame.Root.AddComponent<GangWishPublishPanel>();
        p._w = new Widgets(frame.View, none, close, publish, preview, grid.Transform, marker, previewPanel);
        close.onClick.Add(() => frame.View.Close());
        preview.onClick.Add(() => previewPanel.View.Open(false, null, null));
        publish.onClick.Add(p.OnPublishClick);
        frame.View.OnOpenStartEvent += _ => p.OnOpenStart();
        p._subs.On(Mgr.OnPublishSuccessEvent, () => { if (p.IsOpen) frame.View.Close(); });
        p._subs.On(World.Current.ItemMgr.OnItemInfoChangedEvent, (_, _) => { if (p.IsOpen) p.RebuildTiles(); });
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnOpenStart()
    {
        // The tiles outlive a closing, so the former choice has to be cleared before they are
        // rebuilt, or RebuildTiles would select it again.
        _itemId = 0;
        _w.CurSelectItem.GameObject.SetActive(false);
        RebuildTiles();
    }

    private void RebuildTiles()
    {
        _wishItemIdList.Clear();
        var items = World.ItemMgr;
        foreach (var i in Mgr.WishItemInfoList)
            if (items.HasItem(i.ItemId)) _wishItemIdList.Add(i.ItemId);
        // Sorting by id gives the tiles an order that does not depend on the manager's list.
        _wishItemIdList.Sort();
        // Centres a full row on the grid: with a step of 100 and six columns the first tile is at
        // -250 and the last at 250.
        float step = SelectWishItem.STEP, x0 = -step * (PER_ROW - 1) / 2f;
        for (int i = 0; i < _wishItemIdList.Count; i++)
        {
            // i grows by one and each pass leaves at least i + 1 tiles, so equality is enough to
            // detect a missing tile.
            if (i == _selectItemList.Count)
            {
                var tile = SelectWishItem.Create(_w.ItemGrid, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Added once, at creation. The tile raises the id it holds when tapped, so reuse
                // for another item needs no new handler.
                tile.SelectEvent.Add(Choose);
                _selectItemList.Add(tile);
            }
            var t = _selectItemList[i];
            t.GameObject.SetActive(true);
            t.SetItem(_wishItemIdList[i], WishCount(_wishItemIdList[i]));
            // Column is i % 6 and row is i / 6: tile 7 lands in column 1 of the second row, at x =
            // -150 and one ROW down.
            t.Transform.LocalPosition = new Vector3(x0 + step * (i % PER_ROW), -SelectWishItem.ROW * (i / PER_ROW), 0);
        }
        for (int i = _wishItemIdList.Count; i < _selectItemList.Count; i++) _selectItemList[i].GameObject.SetActive(false);
        _w.NoItemLabel.GameObject.SetActive(_wishItemIdList.Count == 0);
        // The chosen item may now sit on another tile, so the marker is placed again, without the
        // pop of a tap.
        if (_itemId != 0) Select(_itemId);
    }

    /// <summary>How many of the item a wish for it gathers.</summary>
    private static int WishCount(int itemId) => Mgr.WishItemInfoList.FirstOrDefault(i => i.ItemId == itemId)?.ItemCount ?? 0;

    private void Select(int itemId)
    {
        _itemId = itemId;
        // Hidden tiles can still hold this id from an earlier build, hence the check for active
        // ones. When no tile matches, the marker is hidden.
        var tile = _selectItemList.Find(t => t.GameObject.ActiveSelf && t.ItemId == itemId);
        _w.CurSelectItem.GameObject.SetActive(tile != null);
        if (tile != null)
        {
            // Copied in world space because the marker hangs on the card and the tiles on the
            // grid; the lift of 2 is then added in the marker's own local space.
            _w.CurSelectItem.Transform.Position = tile.Transform.Position;
            _w.CurSelectItem.Transform.LocalPosition += new Vector3(0, 2, 0);
        }
    }

    /// <summary>A tile tapped: it becomes the choice and the marker pops over it, the chosen tile's tap too.</summary>
    private void Choose(int itemId)
    {
        Select(itemId);
        if (!_w.CurSelectItem.GameObject.ActiveSelf) return;
        var pop = TweenScale.Begin(_w.CurSelectItem.GameObject, MARKER_POP, Vector3.One);
        // Shrinks from 1.15 to normal size. The reset comes after From is set, so that the tween
        // begins at the enlarged scale.
        pop.From = new Vector3(1.15f, 1.15f, 1f);
        pop.Method = UITweenMethod.EaseOut;
        pop.ResetToBeginning();
    }

    private void OnPublishClick()
    {
        if (_itemId == 0)
        {
            World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_NO_CHOICE), LanUtil.GetLanStr(TEXT_OK));
            return;
        }
        int count = WishCount(_itemId);
        string name = World.ConfigManager.Item.FindConfigById(_itemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : "";
        // Copied so that the answer publishes the item named in the question, even if _itemId
        // changes while it is open.
        int chosen = _itemId;
        World.AlertMgr.OpenYesOrNoPanel(GangText.Format(TEXT_ASK, count, name), yes =>
        {
            if (yes) Mgr.PublishPrayItem(chosen);
        });
    }
}
