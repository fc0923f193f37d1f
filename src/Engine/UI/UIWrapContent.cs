/*
 * Keeps a scroll view's rows on a grid of itemSize steps, where a row's local position is the only
 * record of the data item it shows: UpdateItem turns position into index and raises the callback.
 * Start collects the child rows, takes the first as the template and sends the configured limit
 * through the MaxIndex setter, which sizes the pool, lays it out from index 0 and wraps it to the
 * clip area. After that, OnMove repeats the wrapping pass through the panel's clip-move callback.
 * Until Start has found a row and a usable scroll view, MaxIndex only stores its value.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A recycling list on the content object of a scroll view: a small pool of rows cloned from one template
/// row stands for any number of data items (0 to <see cref="MaxIndex"/>). Rows that scroll out of view jump
/// to the other end and are bound to another data index through <see cref="onInitializeItem"/>. The scroll
/// view takes its content bounds from here, so bars, limits and spring-back cover the whole data range.
/// </summary>
public class UIWrapContent : Component
{
    /// <summary>
    /// wrapIndex is the row's slot in the active pool and stays put while the row wraps; realIndex
    /// is the data index read from its position, which can be negative in unlimited mode.
    /// </summary>
    public delegate void OnInitializeItem(GameObject go, int wrapIndex, int realIndex);

    /// <summary>
    /// Takes effect only when both minIndex and maxIndex hold it. Assigning a different MaxIndex
    /// after start sets minIndex to 0 and so ends unlimited mode.
    /// </summary>
    public const int UNLIMITED_INDEX = -2;

    public int itemSize = 100;
    public bool cullContent = true;
    public int minIndex = -1;
    public int maxIndex = -1;
    public int maxItemCount = 10;
    public OnInitializeItem? onInitializeItem;

    /// <summary>Raised with each row cloned from the template, after it joined the pool.</summary>
    public Action<Transform>? OnAddItemEvent;
    /// <summary>Raised once at start-up, after the rows under the content became the pool.</summary>
    public Action? OnInitItemList;

    private UIPanel? mPanel;
    private UIScrollView? mScroll;
    private bool mHorizontal;
    /// <summary>
    /// True only during the first unlimited pass, so that rows already in place are bound too;
    /// otherwise WrapContent binds just the rows it moves.
    /// </summary>
    private bool mFirstTime;
    private bool mStarted;
    /// <summary>
    /// Rows in use, in slot order. Culled rows stay in it although their objects are inactive.
    /// </summary>
    private List<Transform> mChildren = [];
    private Transform? _templateChild;
    /// <summary>
    /// Every pooled row, including those switched off by a smaller limit, kept for reuse when the
    /// limit grows again.
    /// </summary>
    private List<Transform> _totalItemList = [];

    private static readonly Comparison<Transform> ByX = static (a, b) =>
    {
        int c = a.LocalPosition.X.CompareTo(b.LocalPosition.X);
        // List.Sort is not stable, so sibling order settles equal positions.
        return c != 0 ? c : a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    };
    /// <summary>
    /// Top row first, because data indices grow downwards, along negative y.
    /// </summary>
    private static readonly Comparison<Transform> ByYDown = static (a, b) =>
    {
        int c = b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);
        return c != 0 ? c : a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    };
    private static readonly Comparison<Transform> ByName = static (a, b) =>
    {
        // Ordinal comparison goes character by character, so "Row10" sorts before "Row2".
        int c = string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
        return c != 0 ? c : a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    };

    public int MaxIndex
    {
        get => maxIndex;
        set
        {
            // Setting the same limit rebinds nothing; when the data changes but its count does
            // not, call ForceUpdateItemList.
            if (maxIndex == value) return;
            if (!mStarted) { maxIndex = value; return; }
            minIndex = 0;
            maxIndex = value;
            UpdateItemCache();
            WrapContent();
            if (mScroll != null)
            {
                // The bounds depend on maxIndex, so the cached ones must go before the scroll view
                // works out its position again.
                mScroll.InvalidateBounds();
                mScroll.UpdatePosition();
                // A shorter list may now fit in the view; the scroll position is then reset, as no
                // scrolling is left to bring the rows back.
                if ((mScroll.CanMoveHorizontally && !mScroll.ShouldMoveHorizontally) || (mScroll.CanMoveVertically && !mScroll.ShouldMoveVertically))
                    mScroll.ResetPosition();
            }
        }
    }

    public int MinIndex => minIndex;
    public bool IsNoLimit => minIndex == UNLIMITED_INDEX && maxIndex == UNLIMITED_INDEX;
    public List<Transform> ItemList => _totalItemList;
    public int ActiveItemCount => mChildren.Count;
    public int MaxItemCount => maxItemCount;
    public bool IsHorizontal => mHorizontal;

    public int ItemSize
    {
        get => itemSize;
        set
        {
            if (itemSize == value) return;
            itemSize = value;
            mScroll?.UpdateScrollbars(true);
        }
    }

    protected internal override void Awake()
    {
        // Fresh lists, so a cloned component does not share its pool with the one it was copied
        // from.
        mChildren = [];
        _totalItemList = [];
    }

    protected internal override void Start()
    {
        SortBasedOnScrollMovement();
        if (mChildren.Count == 0)
        {
            EngineLog.Error("Can't find template child in mTrans");
            return;
        }
        _templateChild = mChildren[0];
        _totalItemList.Clear();
        _totalItemList.AddRange(mChildren);
        mStarted = true;
        // A wrap content already assigned to the scroll view is kept.
        if (mScroll != null) mScroll.WrapContent ??= this;
        OnInitItemList?.Invoke();
        if (IsNoLimit)
        {
            mFirstTime = true;
            WrapContent();
            mFirstTime = false;
        }
        else
        {
            // Any negative limit becomes -1, an empty list. The int.MinValue below makes the
            // setter see a change even when the limit equals the stored value.
            int target = Math.Max(-1, maxIndex);
            maxIndex = int.MinValue;
            MaxIndex = target;
        }
        if (mPanel != null) mPanel.OnClipMove = OnMove;
    }

    protected virtual void OnMove(UIPanel panel) => WrapContent();

    private bool CacheScrollView()
    {
        // The search starts at the parent, not at this object. Movement other than purely
        // horizontal or vertical returns false, and the sorting methods then empty the pool.
        mPanel = UIPanel.Find(Transform.Parent);
        mScroll = mPanel?.GameObject.GetComponent<UIScrollView>();
        if (mScroll == null) return false;
        if (mScroll.Movement == UIScrollView.MovementType.Horizontal) mHorizontal = true;
        else if (mScroll.Movement == UIScrollView.MovementType.Vertical) mHorizontal = false;
        else return false;
        return true;
    }

    public void SortBasedOnScrollMovement()
    {
        if (!CacheScrollView()) { mChildren.Clear(); return; }
        Collect(mHorizontal ? ByX : ByYDown);
    }

    /// <summary>
    /// Lays the rows out again in name order without binding them, so they keep their former
    /// content until UpdateItem next runs for them.
    /// </summary>
    public void SortAlphabetically()
    {
        if (!CacheScrollView()) { mChildren.Clear(); return; }
        Collect(ByName);
    }

    private void Collect(Comparison<Transform> order)
    {
        mChildren.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) mChildren.Add(Transform.GetChild(i));
        mChildren.Sort(order);
        ResetChildPositions(bind: false);
    }

    private void UpdateItemCache()
    {
        // One row per item up to maxItemCount: with a maximum of 10, maxIndex 24 gives 10 rows, 3
        // gives 4 and -1 gives none.
        int n = Math.Max(0, Math.Min(maxIndex + 1, maxItemCount));
        if (n != mChildren.Count && _templateChild != null)
        {
            while (_totalItemList.Count < n)
            {
                var tpl = _templateChild;
                var clone = Instantiate(tpl.GameObject, tpl.Parent).Transform;
                clone.Position = tpl.Position;
                clone.LocalRotation = tpl.LocalRotation;
                clone.LocalScale = tpl.LocalScale;
                _totalItemList.Add(clone);
                // Raised before the row is placed on the grid or bound, so a handler still sees it
                // at the template's position.
                OnAddItemEvent?.Invoke(clone);
            }
            mChildren.Clear();
            for (int i = 0; i < _totalItemList.Count; i++)
            {
                var row = _totalItemList[i];
                bool active = i < n;
                row.GameObject.SetActive(active);
                if (active) mChildren.Add(row);
            }
        }
        ResetChildPositions(bind: true);
    }

    /// <summary>
    /// Puts slot i at data index i, so a changed limit starts again from index 0 and relies on the
    /// following WrapContent to bring rows to the visible part.
    /// </summary>
    private void ResetChildPositions(bool bind)
    {
        for (int i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            var z = t.LocalPosition.Z;
            t.LocalPosition = mHorizontal ? new Vector3(i * itemSize, 0, z) : new Vector3(0, -i * itemSize, z);
        }
        if (bind)
            for (int i = 0; i < mChildren.Count; i++) UpdateItem(mChildren[i], i);
    }

    /// <summary>Raises the binding callback for every active row with its current data index.</summary>
    public void ForceUpdateItemList()
    {
        for (int i = 0; i < mChildren.Count; i++) UpdateItem(mChildren[i], i);
    }

    /// <summary>
    /// Absorbs float noise in positions that should be whole multiples of itemSize; exact halves go
    /// to the even number, 2.5 to 2.
    /// </summary>
    private static int Nearest(float v) => (int)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>One wrapping pass: rows beyond half a cycle from the clip centre jump whole cycles.</summary>
    public void WrapContent()
    {
        if (mPanel == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        mPanel.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = Transform.InverseTransformPoint(corners[i]);
        var center = (corners[0] + corners[2]) * 0.5f;
        float extents = itemSize * mChildren.Count * 0.5f;
        float cycle = extents * 2f;
        bool allWithinRange = true;
        bool noLimit = IsNoLimit;

        for (int i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            var pos = t.LocalPosition;
            float axis = mHorizontal ? pos.X : pos.Y;
            float d = axis - (mHorizontal ? center.X : center.Y);
            if (d < -extents || d > extents)
            {
                // Moves by the whole cycles that bring the row back within half a cycle of the
                // centre. With 10 rows of 100 and the centre at y -620, a row at 0 has d = 620;
                // (500 + 620) / 1000 truncates to 1, so it lands on -1000 and becomes index 10.
                float cand = d < -extents
                    ? axis + cycle * MathF.Truncate((extents - d) / cycle)
                    : axis - cycle * MathF.Truncate((extents + d) / cycle);
                d = cand - (mHorizontal ? center.X : center.Y);
                int realIndex = mHorizontal ? Nearest(cand / itemSize) : -Nearest(cand / itemSize);
                if (noLimit || (minIndex <= realIndex && realIndex <= maxIndex))
                {
                    t.LocalPosition = mHorizontal ? pos with { X = cand } : pos with { Y = cand };
                    UpdateItem(t, i);
                }
                else
                {
                    // The jump would leave the data range, so the row keeps its place and binding,
                    // and the scroll view is told below to restrict movement within the panel.
                    allWithinRange = false;
                    d = axis - (mHorizontal ? center.X : center.Y);
                }
            }
            else if (mFirstTime) UpdateItem(t, i);

            if (cullContent)
            {
                // Rows within one item of the clip region stay active; a pressed row is never culled.
                var now = t.LocalPosition;
                float at = mHorizontal ? now.X : now.Y;
                // With a clip from -400 to 0 and items of 100, rows strictly between -500 and 100
                // stay active.
                float lo = (mHorizontal ? corners[0].X : corners[0].Y) - itemSize;
                float hi = (mHorizontal ? corners[2].X : corners[2].Y) + itemSize;
                if (!UICamera.IsPressed(t.GameObject)) t.GameObject.SetActive(at > lo && at < hi);
            }
        }
        if (mScroll != null) mScroll.RestrictWithinPanel = !allWithinRange;
    }

    /// <summary>Binds one row to the data index its position stands for.</summary>
    protected virtual void UpdateItem(Transform item, int index)
    {
        if (onInitializeItem == null) return;
        var p = item.LocalPosition;
        int realIndex = mHorizontal ? Nearest(p.X / itemSize) : -Nearest(p.Y / itemSize);
        onInitializeItem(item.GameObject, index, realIndex);
    }

    /// <summary>The box the whole data range occupies, in the space of <paramref name="relativeTo"/>.</summary>
    public UIBounds CalculateRelativeWidgetBounds(Transform relativeTo)
    {
        if (IsNoLimit || mChildren.Count == 0) return new UIBounds(Vector2.Zero, Vector2.Zero);
        // Any row serves as the anchor, since its own index cancels out. For indices 0 to 24 at
        // size 100, a vertical row at y -300 has k = -3, giving bottom -300 - 2150 = -2450 and top
        // -300 + 350 = 50, which is 25 items. Across the scroll axis the box is one itemSize wide,
        // whatever the row's real size.
        var p = mChildren[0].LocalPosition;
        float h = itemSize * 0.5f;
        Span<Vector2> c = stackalloc Vector2[4];
        if (mHorizontal)
        {
            int k = Nearest(p.X / itemSize);
            float left = p.X - itemSize * (k - minIndex + 0.5f);
            float right = p.X + itemSize * (maxIndex - k + 0.5f);
            c[0] = new(left, p.Y - h); c[1] = new(left, p.Y + h); c[2] = new(right, p.Y + h); c[3] = new(right, p.Y - h);
        }
        else
        {
            int k = Nearest(p.Y / itemSize);
            float bottom = p.Y - itemSize * (k + maxIndex + 0.5f);
            float top = p.Y + itemSize * (-k - minIndex + 0.5f);
            c[0] = new(p.X - h, bottom); c[1] = new(p.X - h, top); c[2] = new(p.X + h, top); c[3] = new(p.X + h, bottom);
        }
        var toWorld = Transform.WorldMatrix;
        Vector2 mn = default, mx = default;
        for (int i = 0; i < 4; i++)
        {
            // All four corners are converted, because rotation between the two spaces can make any
            // of them the extreme one.
            var q = relativeTo.InverseTransformPoint(Vector2.Transform(c[i], toWorld));
            if (i == 0) mn = mx = q;
            else { mn = Vector2.Min(mn, q); mx = Vector2.Max(mx, q); }
        }
        return new UIBounds(mn, mx);
    }
}
