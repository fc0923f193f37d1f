using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Town;

/// <summary>Lays its panel's grid of system buttons out again when the panel opens and when a button shows or hides, so the shown ones close up.</summary>
public sealed class SystemGridPanel : Component
{
    private UIGrid _grid = null!;
    private UIGrid[] _more = [];
    private readonly List<SystemButton> _systemButtonList = [];
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public int RepositionCount { get; private set; }

    /// <summary>Adds the component to a panel's root (with its open-close view) for the grid of its system buttons.</summary>
    /// <param name="more">Further grids of system buttons on the panel, closed up alike.</param>
    public static SystemGridPanel Attach(GameObject panel, UIGrid grid, params UIGrid[] more)
    {
        var p = panel.AddComponent<SystemGridPanel>();
        p._grid = grid;
        p._more = more;
        p._openClosePanel = panel.GetComponent<OpenClosePanel>()!;
        grid.sorting = UIGrid.Sorting.Alphabetic;
        p._openClosePanel.OpenStartEvent.Add(p.RepositionGrid);
        p.Collect(grid.Transform);
        foreach (var g in more)
        {
            g.sorting = UIGrid.Sorting.Alphabetic;
            p.Collect(g.Transform);
        }
        foreach (var b in p._systemButtonList) p._subs.On(b.OnSystemLockStateChangeEvent, p.OnLockChanged);
        return p;
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.GetComponent<SystemButton>() is { } b) _systemButtonList.Add(b);
            Collect(c);
        }
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnLockChanged()
    {
        if (_openClosePanel.IsOpened) RepositionGrid();
    }

    public void RepositionGrid()
    {
        RepositionCount++;
        _grid.Reposition();
        foreach (var g in _more) g.Reposition();
    }
}
