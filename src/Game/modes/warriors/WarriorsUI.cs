using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The building blocks the contest's panels share: texts, labels, sub-panels and rows of reward icons.</summary>
public static class WarriorsUI
{
    /// <summary>A localised text filled with values; the fallback stands in while the text table lacks the key.</summary>
    public static string Format(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static UILabel Text(Transform t, string name, UIBox cell, int size, Engine.Graphics.Color color, int depth = 10)
    {
        var l = UIStyle.Label(t, name, "", size, color, cell.Center, (int)cell.Width, depth);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = size + 6;
        // Names and server texts are shown as they are, never as colour markup.
        l.SupportEncoding = false;
        return l;
    }

    /// <summary>A sub-panel under a parent: its own open-close view, closed until opened.</summary>
    public static OpenClosePanel SubPanel(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        return view;
    }

    public static Engine.Graphics.Color CountColor(int left) => left < 1 ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;

    /// <summary>A dialog holding one recycling list of <paramref name="rows"/> pooled rows over a back button.</summary>
    public static (UIStyle.DialogFrame Frame, UIScrollView Scroll, UIWrapContent Wrap, UIBox ListBox) ListDialog(PanelType type, int width, int height, string title,
        int rowHeight, int rows, Func<Transform, int, int, Component> make)
    {
        var frame = UIStyle.Dialog(type.ToString(), 60, width, height, title);
        frame.View.panelType = type;
        var c = frame.Card.Transform;
        var listBox = frame.Body.Inset(0, 0, 0, 56);
        var (scroll, wrap) = Events.Camp.CampUI.List(c, "List", listBox, rowHeight, rows, 62, (t, i) => make(t, i, (int)listBox.Width - 8));
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), frame.Body.BottomStrip(44).Sub(180, 44), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(() => frame.View.Close());
        return (frame, scroll, wrap, listBox);
    }

    /// <summary>Shows n entries: the visible rows are redrawn when the count stays, else the list is laid out anew.</summary>
    public static void Refresh(UIWrapContent wrap, int n)
    {
        if (n == wrap.MaxIndex + 1) wrap.ForceUpdateItemList();
        else wrap.MaxIndex = n - 1;
    }
}

/// <summary>
/// A row of reward icons that keeps the icons it made: each showing reuses them, clones more from the first as
/// needed, hides the rest, and lays them out by ascending item id.
/// </summary>
public sealed class WarriorsItemRow
{
    public const int ICON = 64, CELL = 96;
    private readonly Transform _parent;
    private readonly Vector2 _center;
    private readonly int _depth;
    private readonly List<ItemIconInfo> _icons = [];

    public WarriorsItemRow(Transform parent, Vector2 center, int depth = 4)
    {
        _parent = parent;
        _depth = depth;
        // Each icon names its reward under it: the cell stands on the row's centre, the icon above its name.
        _center = center with { Y = center.Y + ItemIconInfo.NAME_ROOM / 2f };
        var template = ItemIconInfo.CreateNamed(parent, "TempleItem", ICON, CELL, _center, depth);
        template.GameObject.SetActive(false);
        _icons.Add(template);
    }

    public IEnumerable<ItemIconInfo> Shown => _icons.Where(i => i.GameObject.ActiveSelf);

    public static int SortItem(ItemIconInfo a, ItemIconInfo b) => a.ItemId != b.ItemId ? a.ItemId.CompareTo(b.ItemId) : a.ItemCount.CompareTo(b.ItemCount);

    public void Set(IReadOnlyList<ItemInfo> items, bool withValidity)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (i >= _icons.Count) _icons.Add(ItemIconInfo.CreateNamed(_parent, "Item" + WarriorsUI.Num(i), ICON, CELL, _center, _depth));
            _icons[i].SetItem(items[i].ItemId, items[i].ItemCount, 0, null, withValidity ? items[i].Validity : 0);
            _icons[i].GameObject.SetActive(true);
        }
        for (int i = items.Count; i < _icons.Count; i++) _icons[i].GameObject.SetActive(false);
        var shown = _icons.Take(items.Count).ToList();
        shown.Sort(SortItem);
        float x0 = _center.X - (shown.Count - 1) * CELL * 0.5f;
        for (int i = 0; i < shown.Count; i++) shown[i].Transform.LocalPosition = new Vector3(x0 + i * CELL, _center.Y, 0);
    }
}
