using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

/// <summary>
/// One button of the town HUD that opens a drawer of tiles (the features, the offers), so the tiles do not stand over
/// the houses and the name plates. A click on the button opens it; a click outside it, the back key (Escape) or a tile
/// chosen closes it. The button carries a red dot while any shown tile inside has one, and hides while no tile inside
/// is unlocked.
/// </summary>
public sealed class TownDrawer : Component
{
    /// <summary>The drawer's widgets stand over the rest of the HUD: its depths start here.</summary>
    public const int DEPTH = 100;

    private UIButton _toggle = null!;
    private GameObject _content = null!;
    private UIGrid _grid = null!;
    private UIWidget _card = null!;
    private UILabel _title = null!;
    private UIWidget _dot = null!;
    private Vector2 _cardTopRight;
    private int _pad, _head;
    private readonly List<(GameObject Tile, GameObject? Dot)> _tiles = [];

    public UIButton Toggle => _toggle;
    public UIGrid Grid => _grid;
    public bool IsOpen => _content.ActiveSelf;

    /// <summary>
    /// Makes the drawer on its holder: <paramref name="content"/> holds the click-catcher, the card and the grid of
    /// tiles; the card's top-right corner stays at <paramref name="cardTopRight"/> (content-local) as it fits the
    /// shown tiles.
    /// </summary>
    public static TownDrawer Attach(GameObject holder, UIButton toggle, UIWidget dot, GameObject content, UIWidget catcher, UIWidget card,
        UILabel title, UIGrid grid, Vector2 cardTopRight, int pad, int head)
    {
        var d = holder.AddComponent<TownDrawer>();
        (d._toggle, d._dot, d._content, d._card, d._title, d._grid, d._cardTopRight, d._pad, d._head) = (toggle, dot, content, card, title, grid, cardTopRight, pad, head);
        toggle.onClick.Add(d.Flip);
        var close = catcher.GameObject.AddComponent<UIButton>();
        close.onClick.Add(d.Close);
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            var tile = grid.Transform.GetChild(i).GameObject;
            var inform = tile.GetComponentInChildren<SystemInform>(true);
            if (inform != null) inform.updatesWhileHidden = true;
            d._tiles.Add((tile, inform?.systemInformIcon?.GameObject));
            // Chosen, the tile's feature opens and the drawer gets out of its way.
            tile.GetComponent<UIButton>()?.onClick.Add(d.Close);
        }
        return d;
    }

    private bool _set;

    // The tiles have woken by now (each shown as its feature is unlocked, its dot subscribed): the drawer starts shut,
    // unless a tutorial opened it already to point at a tile.
    protected override void Start()
    {
        if (!_set) SetOpen(false);
    }

    protected override void Update()
    {
        bool any = false, dot = false;
        foreach (var (tile, tileDot) in _tiles)
        {
            if (!tile.ActiveSelf) continue;
            any = true;
            dot |= tileDot?.ActiveSelf == true;
        }
        if (_toggle.GameObject.ActiveSelf != any) _toggle.GameObject.SetActive(any);
        if (_dot.GameObject.ActiveSelf != dot) _dot.GameObject.SetActive(dot);
        if (!any && IsOpen) SetOpen(false);
    }

    public void Flip() => SetOpen(!IsOpen);

    public void Close() => SetOpen(false);

    public void SetOpen(bool open)
    {
        _set = true;
        if (open)
            foreach (var other in EngineObject.FindObjectsOfType<TownDrawer>())
                if (other != this) other.SetOpen(false);
        _content.SetActive(open);
        if (!open) return;
        _grid.Reposition();
        Fit();
    }

    /// <summary>The card fitted round the shown tiles, its top-right corner kept.</summary>
    private void Fit()
    {
        int shown = _tiles.Count(t => t.Tile.ActiveSelf);
        int per = Math.Max(1, _grid.maxPerLine);
        int cols = Math.Clamp(shown, 1, per), rows = Math.Max(1, (shown + per - 1) / per);
        float w = cols * _grid.cellWidth + 2 * _pad, h = rows * _grid.cellHeight + 2 * _pad + _head;
        _card.Width = (int)w;
        _card.Height = (int)h;
        _card.Transform.LocalPosition = new Vector3(_cardTopRight.X - w / 2f, _cardTopRight.Y - h / 2f, 0f);
        // The title along the card's top, from its left edge (the label is the card's child).
        _title.Width = (int)w - 2 * _pad;
        _title.Transform.LocalPosition = new Vector3(0f, h / 2f - _pad - _head / 2f, 0f);
    }

    /// <summary>The back key closes an open drawer; true when one was open.</summary>
    public static bool CloseAny()
    {
        bool closed = false;
        foreach (var d in EngineObject.FindObjectsOfType<TownDrawer>())
            if (d.IsOpen)
            {
                d.SetOpen(false);
                closed = true;
            }
        return closed;
    }

    /// <summary>The drawer holding <paramref name="t"/>, if any.</summary>
    public static TownDrawer? Of(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<TownDrawer>() is { } d) return d;
        return null;
    }

    /// <summary>Opens the drawer holding <paramref name="t"/>, so a tutorial pointing at a tile inside finds it shown.</summary>
    public static void Reveal(Transform t)
    {
        // Before its first frame a drawer is not shut yet: it is kept open.
        if (Of(t) is { } d && (!d.IsOpen || !d._set) && t.GameObject.ActiveSelf && d.Toggle.GameObject.ActiveSelf) d.SetOpen(true);
    }
}
