using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Base of components that lay out child objects (grids, tables).</summary>
public abstract class UIWidgetContainer : Component { }

/// <summary>
/// Lays its children out in fixed cells, line by line. Layout runs on request (<see cref="Reposition"/> now,
/// or <see cref="RepositionNow"/> for the next frame) and the grid costs nothing per frame in between.
/// Sorting is stable: items with equal keys keep their scene order.
/// </summary>
public class UIGrid : UIWidgetContainer
{
    public enum Arrangement { Horizontal, Vertical }
    public enum Sorting { None, Alphabetic, Horizontal, Vertical, Custom }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public UIPivot pivot = UIPivot.TopLeft;
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool animateSmoothly;
    public bool hideInactive = true;
    public bool keepWithinPanel;
    public Action? onReposition;
    /// <summary>Order for <see cref="Sorting.Custom"/>; ties keep scene order.</summary>
    public Comparison<Transform>? onCustomSort;

    private bool reposition;
    private bool initDone;
    protected List<Transform> childList = [];

    public bool RepositionNow
    {
        set
        {
            if (!value) return;
            reposition = true;
            Enabled = true;
        }
    }

    protected internal override void Awake() => childList = [];

    protected internal override void Start()
    {
        if (!initDone || reposition) { initDone = true; Reposition(); }
        Enabled = false;
    }

    protected internal override void Update()
    {
        if (reposition) Reposition();
        Enabled = false;
    }

    /// <summary>The children in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        Gather(list);
        return list;
    }

    // A hidden grid lays out the children that show with it: a child under the grid is shown exactly when the grid
    // is and the child itself is active.
    protected void Gather(List<Transform> list) => GatherChildren(Transform, hideInactive, sorting, onCustomSort, list, shownWithParent: true);

    /// <summary>
    /// The children of a container in layout order (grids and tables share the sorting modes); with
    /// <paramref name="shownWithParent"/> an inactive container still lists the children that show once it does.
    /// </summary>
    internal static void GatherChildren(Transform parent, bool hideInactive, Sorting sorting, Comparison<Transform>? custom, List<Transform> list,
        bool shownWithParent = false)
    {
        list.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var go = parent.GetChild(i).GameObject;
            if (!hideInactive || (shownWithParent ? go.ActiveSelf && !go.IsDestroyed : go.ActiveInHierarchy)) list.Add(go.Transform);
        }
        switch (sorting)
        {
            case Sorting.Alphabetic: SortStable(list, static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name)); break;
            case Sorting.Horizontal: SortStable(list, static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X)); break;
            case Sorting.Vertical: SortStable(list, static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y)); break;
            case Sorting.Custom: if (custom != null) SortStable(list, custom); break;
        }
    }

    /// <summary>Sorts with the comparison, breaking ties by the items' current order, so equal keys never swap.</summary>
    public static void SortStable(List<Transform> list, Comparison<Transform> cmp)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var v = list[i];
            int j = i - 1;
            while (j >= 0 && cmp(list[j], v) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = v;
        }
    }

    /// <summary>
    /// Lays the children out now, a hidden grid (a closed panel's) by the children that show with it, so the first
    /// frame drawn with it shown has them in their cells; a hidden grid lays them out again at its first update once
    /// shown, for children changed meanwhile and for the panel's bounds.
    /// </summary>
    public virtual void Reposition()
    {
        initDone = true;
        bool hidden = !GameObject.ActiveInHierarchy;
        reposition = hidden;
        if (hidden) Enabled = true;
        Gather(childList);
        int x = 0, y = 0, maxX = 0, maxY = 0;
        for (int i = 0; i < childList.Count; i++)
        {
            var t = childList[i];
            float z = t.LocalPosition.Z;
            var pos = arrangement == Arrangement.Horizontal
                ? new Vector3(cellWidth * x, -cellHeight * y, z)
                : new Vector3(cellWidth * y, -cellHeight * x, z);
            Place(t, pos);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0) { x = 0; ++y; }
        }
        if (pivot != UIPivot.TopLeft)
        {
            var po = pivot.Offset();
            float fx, fy;
            if (arrangement == Arrangement.Horizontal) { fx = po.X * maxX * cellWidth; fy = (1f - po.Y) * (-maxY * cellHeight); }
            else { fx = po.X * maxY * cellWidth; fy = (1f - po.Y) * (-maxX * cellHeight); }
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var t = Transform.GetChild(i);
                var sp = t.GameObject.GetComponent<SpringPosition>();
                if (sp is { Enabled: true }) sp.Target -= new Vector3(fx, fy, 0);
                else t.LocalPosition -= new Vector3(fx, fy, 0);
            }
        }
        // A hidden grid's widgets have no bounds yet; the layout once shown keeps it within its panel.
        if (keepWithinPanel && !hidden) ConstrainWithinPanel();
        onReposition?.Invoke();
    }

    private void Place(Transform t, Vector3 pos)
    {
        if (animateSmoothly) SpringPosition.Begin(t.GameObject, pos, 15f).UpdateScrollView = true;
        else
        {
            var sp = t.GameObject.GetComponent<SpringPosition>();
            if (sp != null) sp.Enabled = false;
            t.LocalPosition = pos;
        }
    }

    /// <summary>Pushes the grid back inside its panel's clip region.</summary>
    public void ConstrainWithinPanel()
    {
        var panel = UIPanel.Find(Transform);
        if (panel == null) return;
        var b = UITools.CalculateRelativeWidgetBounds(panel.Transform, Transform);
        panel.ConstrainTargetToBounds(Transform, b.Min, b.Max, immediate: true);
        UIScrollView.FindFor(Transform)?.UpdateScrollbars(true);
    }
}

/// <summary>
/// Lays children out in rows and columns sized by their content (each child's widget bounds), with padding.
/// </summary>
public class UITable : UIWidgetContainer
{
    public enum Direction { Down, Up }
    public enum Sorting { None, Alphabetic, Horizontal, Vertical, Custom }

    public int columns;
    public Direction direction = Direction.Down;
    public Sorting sorting = Sorting.None;
    public UIPivot pivot = UIPivot.TopLeft;
    public UIPivot cellAlignment = UIPivot.TopLeft;
    public bool hideInactive = true;
    public bool keepWithinPanel;
    public Vector2 padding;
    public Action? onReposition;
    public Comparison<Transform>? onCustomSort;

    private bool reposition;
    private bool initDone;
    private List<Transform> childList = [];

    public bool RepositionNow
    {
        set
        {
            if (!value) return;
            reposition = true;
            Enabled = true;
        }
    }

    protected internal override void Awake() => childList = [];

    protected internal override void Start()
    {
        if (!initDone || reposition) { initDone = true; Reposition(); }
        Enabled = false;
    }

    protected internal override void Update()
    {
        if (reposition) Reposition();
        Enabled = false;
    }

    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        Gather(list);
        return list;
    }

    // The two enumerations list the same modes in the same order.
    private void Gather(List<Transform> list) =>
        UIGrid.GatherChildren(Transform, hideInactive, (UIGrid.Sorting)sorting, onCustomSort, list);

    public void Reposition()
    {
        initDone = true;
        reposition = false;
        Gather(childList);
        int n = childList.Count;
        if (n == 0) { onReposition?.Invoke(); return; }
        int cols = columns > 0 ? columns : n;
        int rows = (n + cols - 1) / cols;
        var bounds = new UIBounds[n];
        var colW = new float[cols];
        var rowH = new float[rows];
        for (int i = 0; i < n; i++)
        {
            var b = UITools.CalculateRelativeWidgetBounds(childList[i], childList[i]);
            bounds[i] = b;
            int c = i % cols, r = i / cols;
            colW[c] = MathF.Max(colW[c], b.Size.X);
            rowH[r] = MathF.Max(rowH[r], b.Size.Y);
        }
        var align = cellAlignment.Offset();
        float yCursor = 0;
        for (int r = 0; r < rows; r++)
        {
            float xCursor = 0;
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                if (i >= n) break;
                var b = bounds[i];
                var t = childList[i];
                // Place the child so its bounds sit in the cell at the chosen alignment.
                float cellX = xCursor + padding.X, cellW = colW[c];
                float cellTop = direction == Direction.Down ? -(yCursor + padding.Y) : yCursor + padding.Y + rowH[r];
                float px = cellX + (cellW - b.Size.X) * align.X - b.Min.X;
                float py = cellTop - (rowH[r] - b.Size.Y) * (1f - align.Y) - b.Max.Y;
                t.LocalPosition = new Vector3(px, py, t.LocalPosition.Z);
                xCursor += cellW + padding.X * 2f;
            }
            yCursor += rowH[r] + padding.Y * 2f;
        }
        if (pivot != UIPivot.TopLeft)
        {
            var all = UITools.CalculateRelativeWidgetBounds(Transform, Transform);
            var po = pivot.Offset();
            float fx = all.Min.X + (all.Max.X - all.Min.X) * po.X;
            float fy = all.Min.Y + (all.Max.Y - all.Min.Y) * po.Y;
            foreach (var t in childList) t.LocalPosition -= new Vector3(fx, fy, 0);
        }
        if (keepWithinPanel)
        {
            var panel = UIPanel.Find(Transform);
            if (panel != null)
            {
                var b = UITools.CalculateRelativeWidgetBounds(panel.Transform, Transform);
                panel.ConstrainTargetToBounds(Transform, b.Min, b.Max, immediate: true);
            }
        }
        onReposition?.Invoke();
    }
}
