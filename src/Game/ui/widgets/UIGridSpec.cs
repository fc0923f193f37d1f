/*
 * Places the children of its transform in fixed cells, either in one pass or one item at a time.
 * Reposition is the main path: it rebuilds the shared _childList, then runs ResetPosition when
 * repositionDelay is zero, or otherwise starts a stagger that Update carries on through
 * StaggerStep. Both routes take a cell from CellPoint, hand it to Place and then correct for the
 * pivot. Line wrapping reads _maxPerLine, which Init fills from maxPerLine. A finished layout
 * disables the component, and repositionNow or a new stagger enables it again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>
/// Lays its children out in fixed cells: a plain grid or a chessboard, a run-time items-per-line value,
/// items that spring in from a start point, and a staggered mode that shows them one after another (which
/// can be paused). Idle between layouts.
/// </summary>
public sealed class UIGridSpec : UIWidgetContainer
{
    public enum Arrangement { Horizontal = 0, Vertical = 1 }
    public enum Layout { Grid = 0, Chessboard = 1 }
    public enum Sorting { None = 0, Alphabetic = 1, Horizontal = 2, Vertical = 3, Custom = 4 }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Layout layout = Layout.Grid;
    /// <summary>
    /// Any nonzero value selects the staggered mode, where this is the least unscaled time between
    /// two items.
    /// </summary>
    public float repositionDelay;
    public Sorting sorting = Sorting.None;
    public UIPivot pivot = UIPivot.TopLeft;
    /// <summary>
    /// Only the starting value: Init copies it into _maxPerLine and layouts read the copy, so use
    /// MaxPerLine for later changes. Zero or less puts every item on one line.
    /// </summary>
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool animateSmoothly;
    public bool hideInactive = true;
    public bool keepWithinPanel;
    public Action? onReposition;
    public Comparison<Transform>? onCustomSort;
    public int startX, startY;
    public float springStrength = 15f;
    /// <summary>
    /// One-shot request: the next Reposition clears it and, if sorting is None, switches sorting to
    /// Alphabetic for good.
    /// </summary>
    public bool sorted;
    public Callback? OnFinishDelayReposition;

    /// <summary>
    /// GetChildList refills and returns this same instance, so a caller that keeps the result sees
    /// it change on the next call.
    /// </summary>
    private readonly List<Transform> _childList = [];
    private int _curIndex;
    private float _lastPositionTime;
    private bool _isRepositioning;
    private bool _isPauseRepositioning;
    private bool mInitDone;
    private bool mReposition;
    private int _maxPerLine;

    // Shared by every grid; ties keep scene order (the sort is stable).
    private static readonly Comparison<Transform> ByName = static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
    private static readonly Comparison<Transform> ByX = static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X);
    /// <summary>
    /// Operands are swapped so the highest Y comes first, matching rows that grow towards negative
    /// Y.
    /// </summary>
    private static readonly Comparison<Transform> ByYDown = static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);

    public bool repositionNow
    {
        set
        {
            if (!value) return;
            // Only queues the layout for the next Update. A running stagger has to be dropped
            // here, because Update would otherwise keep stepping it and not reach the request.
            mReposition = true;
            _isRepositioning = false;
            _isPauseRepositioning = false;
            Enabled = true;
        }
    }

    public bool IsRepositioning => _isRepositioning;
    public bool IsPauseRepositioning { get => _isPauseRepositioning; set => _isPauseRepositioning = value; }
    public int MaxPerLine { get => _maxPerLine; set => _maxPerLine = value; }
    public int DefaultMaxPerLine => maxPerLine;

    private void Init()
    {
        mInitDone = true;
        _maxPerLine = maxPerLine;
    }

    protected override void Start()
    {
        // Skipped if an earlier Reposition already ran Init; otherwise the first layout appears at
        // once, without delay or springs.
        if (!mInitDone)
        {
            Init();
            Reposition1();
        }
        if (!_isRepositioning && !mReposition) Enabled = false;
    }

    protected override void Update()
    {
        // While paused the component stays enabled and _curIndex is kept, so the stagger resumes
        // at the next unplaced item.
        if (_isRepositioning)
        {
            if (!_isPauseRepositioning) StaggerStep();
        }
        else if (mReposition) Reposition();
    }

    public List<Transform> GetChildList()
    {
        _childList.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var t = Transform.GetChild(i);
            if (!hideInactive || t.GameObject.ActiveInHierarchy) _childList.Add(t);
        }
        switch (sorting)
        {
            case Sorting.Alphabetic: UIGrid.SortStable(_childList, ByName); break;
            case Sorting.Horizontal: UIGrid.SortStable(_childList, ByX); break;
            case Sorting.Vertical: UIGrid.SortStable(_childList, ByYDown); break;
            case Sorting.Custom: if (onCustomSort != null) UIGrid.SortStable(_childList, onCustomSort); break;
        }
        return _childList;
    }

    /// <summary>
    /// Reads the list as last built, without refreshing it, whereas GetIndex rebuilds and sorts it
    /// first.
    /// </summary>
    public Transform? GetChild(int index) => index >= 0 && index < _childList.Count ? _childList[index] : null;

    public int GetIndex(Transform trans) => GetChildList().IndexOf(trans);

    public void Reposition1()
    {
        float delay = repositionDelay;
        bool smooth = animateSmoothly;
        repositionDelay = 0f;
        animateSmoothly = false;
        // The settings are restored in finally, so a callback that throws can't leave the delay
        // and springs switched off.
        try { Reposition(); }
        finally
        {
            repositionDelay = delay;
            animateSmoothly = smooth;
        }
    }

    public void Reposition()
    {
        // Returns before mReposition is cleared, so a queued request survives until the grid is
        // active.
        if (!GameObject.ActiveInHierarchy)
        {
            Engine.Core.EngineLog.Warning("Grid not active ignore reposition!");
            return;
        }
        if (!mInitDone) Init();
        mReposition = false;
        _isRepositioning = false;
        _isPauseRepositioning = false;
        if (sorted)
        {
            sorted = false;
            if (sorting == Sorting.None) sorting = Sorting.Alphabetic;
        }
        GetChildList();
        // The callbacks are left to the last StaggerStep in this mode.
        if (repositionDelay != 0f)
        {
            StartStagger();
            return;
        }
        ResetPosition(_childList);
        if (keepWithinPanel) ConstrainWithinPanel();
        onReposition?.Invoke();
        // Disabling comes before the finish callback, so a handler that sets repositionNow leaves
        // the component enabled.
        Enabled = false;
        OnFinishDelayReposition?.Invoke();
    }

    public void AddChild(Transform trans) => AddChild(trans, true);

    public void AddChild(Transform trans, bool sort)
    {
        if (trans.Parent != Transform) trans.SetParent(Transform, false);
        // Lays everything out at once: repositionDelay is ignored and neither callback fires.
        ResetPosition(GetChildList());
    }

    public bool RemoveChild(Transform t)
    {
        var list = GetChildList();
        // Removes the item from the list only. It is still a child, so the next GetChildList can
        // pick it up again unless the caller reparents it.
        if (!list.Remove(t)) return false;
        ResetPosition(list);
        return true;
    }

    /// <summary>The cell point of an item from its index and its place in the line and line number.</summary>
    public Vector3 CellPoint(int index, int x, int y)
    {
        // Chessboard lines lie half a cell apart and odd lines are offset by half a cell. With 200
        // by 200 cells, three per line and Horizontal, index 4 (x 1, y 1) lands at (300, -100); a
        // plain grid gives (200, -200).
        if (layout == Layout.Chessboard)
        {
            int line = _maxPerLine > 0 ? index / _maxPerLine : 0;
            bool odd = (line & 1) == 1;
            return arrangement == Arrangement.Horizontal
                ? new Vector3(x * cellWidth + (odd ? cellWidth / 2f : 0f), -y * cellHeight / 2f, 0)
                : new Vector3(y * cellWidth / 2f, -x * cellHeight - (odd ? cellHeight / 2f : 0f), 0);
        }
        return arrangement == Arrangement.Horizontal
            ? new Vector3(x * cellWidth, -y * cellHeight, 0)
            : new Vector3(y * cellWidth, -x * cellHeight, 0);
    }

    private void Place(Transform t, Vector3 cell)
    {
        var z = t.LocalPosition.Z;
        // The start point is where a spring sets out from; without springs it is overwritten
        // below.
        t.LocalPosition = new Vector3(startX, startY, z);
        cell.Z = z;
        if (animateSmoothly)
        {
            var sp = SpringPosition.Begin(t.GameObject, cell, springStrength);
            sp.UpdateScrollView = true;
        }
        else
        {
            var sp = t.GameObject.GetComponent<SpringPosition>();
            // A spring still running from an earlier layout would pull the item away from its new
            // cell.
            if (sp != null) sp.Enabled = false;
            t.LocalPosition = cell;
        }
    }

    private void ResetPosition(List<Transform> list)
    {
        int x = 0, y = 0, maxX = 0, maxY = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Parent != Transform) t.SetParent(Transform, false);
            Place(t, CellPoint(i, x, y));
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            // Five items with three per line get (0,0), (1,0), (2,0), (0,1), (1,1), leaving maxX 2
            // and maxY 1.
            if (_maxPerLine > 0 && x + 1 >= _maxPerLine) { x = 0; y++; }
            else x++;
        }
        if (pivot == UIPivot.TopLeft) return;
        var shift = PivotShift(maxX, maxY);
        for (int i = 0; i < Transform.ChildCount; i++) Shift(Transform.GetChild(i), shift);
    }

    /// <summary>
    /// X and Y are the highest indices, not counts. For Horizontal, 200-unit cells, X 2, Y 1 and a
    /// pivot offset of (0.5, 0.5), the shift is (-200, 100).
    /// </summary>
    private Vector3 PivotShift(float X, float Y)
    {
        var po = pivot.Offset();
        float fx, fy;
        if (arrangement == Arrangement.Horizontal) { fx = po.X * X * cellWidth; fy = (1f - po.Y) * (-Y * cellHeight); }
        else { fx = po.X * Y * cellWidth; fy = (1f - po.Y) * (-X * cellHeight); }
        return new Vector3(-fx, -fy, 0);
    }

    private static void Shift(Transform t, Vector3 shift)
    {
        var sp = t.GameObject.GetComponent<SpringPosition>();
        // A springing item needs its target moved, since the spring would undo a change to its
        // position.
        if (sp is { Enabled: true }) sp.Target += shift;
        else t.LocalPosition += shift;
    }

    private void StartStagger()
    {
        Enabled = true;
        _isRepositioning = true;
        _curIndex = 0;
        _lastPositionTime = 0f;
        // The list was collected before this, so items hidden here stay in it even with
        // hideInactive set.
        foreach (var t in _childList) t.GameObject.SetActive(false);
        StaggerStep();
    }

    private void StaggerStep()
    {
        // Reached one step after the last item is placed, without waiting for the delay, or
        // immediately when the list is empty.
        if (_curIndex >= _childList.Count)
        {
            if (keepWithinPanel) ConstrainWithinPanel();
            onReposition?.Invoke();
            _isRepositioning = false;
            Enabled = false;
            OnFinishDelayReposition?.Invoke();
            return;
        }
        float now = Time.UnscaledTime;
        // The first item never waits. Later ones appear at most one per Update, however short the
        // delay.
        if (_curIndex > 0 && now - _lastPositionTime < repositionDelay) return;
        _lastPositionTime = now;
        int index = _curIndex;
        int x = _maxPerLine > 0 ? index % _maxPerLine : index;
        int y = _maxPerLine > 0 ? index / _maxPerLine : 0;
        var t = _childList[index];
        if (t.Parent != Transform) t.SetParent(Transform, false);
        t.GameObject.SetActive(true);
        Place(t, CellPoint(index, x, y));
        if (pivot != UIPivot.TopLeft)
        {
            int count = _childList.Count;
            int n = _maxPerLine < 1 ? count : Math.Min(count, _maxPerLine);
            int lines = _maxPerLine < 1 ? 0 : (count - 1) / _maxPerLine;
            var po = pivot.Offset();
            float fx, fy;
            if (arrangement == Arrangement.Horizontal) { fx = po.X * (n - 1) * cellWidth; fy = (1f - po.Y) * (-lines * cellHeight); }
            else { fx = po.X * lines * cellWidth; fy = (1f - po.Y) * ((1 - n) * cellHeight); }
            // Moves this item alone, as earlier ones were shifted on their own step.
            Shift(t, new Vector3(-fx, -fy, 0));
        }
        _curIndex++;
    }

    public void ConstrainWithinPanel()
    {
        var panel = UIPanel.Find(Transform);
        if (panel == null) return;
        var b = UITools.CalculateRelativeWidgetBounds(panel.Transform, Transform);
        // Moves the grid's own transform rather than its items.
        panel.ConstrainTargetToBounds(Transform, b.Min, b.Max, immediate: true);
    }
}
