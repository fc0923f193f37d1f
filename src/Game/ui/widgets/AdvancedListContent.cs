/*
 * Shows a long list with a small set of row objects. Awake clones the template into enough rows to
 * cover the view, SetData spreads them over the data and binds them, and LateUpdate moves the
 * middle rows ahead of the scroll and binds them again. A row's local y is the only record of
 * which data index it stands for, so code that moves a row must keep it on a multiple of
 * cellHeight and rebind it. The content object must be a direct child of the scroll view, whose
 * object also holds the clip panel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>
/// A vertical recycling list whose first and last rows stay at the two ends of the data, so the scroll view's
/// ordinary measuring spans the whole list; only the rows between them are recycled as it scrolls.
/// </summary>
public sealed class AdvancedListContent : Component
{
    public float cellHeight = 100f;
    /// <summary>
    /// Spare rows on each side of the view; like cellHeight and templetItem it is read in Awake to
    /// size the row set, so set it before then.
    /// </summary>
    public int dumpItemN = 2;
    public BaseListItem? templetItem;

    private UIScrollView? _scrollView;
    private UIPanel? _clipPanel;
    /// <summary>
    /// How many rows, from the front of _cacheItemList, are in use; the rest are inactive. It may
    /// not exceed that list's count, since SetData indexes by it.
    /// </summary>
    private int _usingCacheItemNum;
    private int _contentItemN;
    /// <summary>
    /// The middle rows only, without the top and bottom ones. Its count is also the recycling step:
    /// these rows stand in one unbroken run, so a jump of that many cells lands on a free place.
    /// </summary>
    private readonly List<BaseListItem> _cacheRefreshItemList = [];
    private readonly List<BaseListItem> _cacheItemList = [];
    private IReadOnlyList<object?>? _dataList;
    private float _listZeroOffsetY;
    private int _index;

    public IReadOnlyList<BaseListItem> CacheItemList => _cacheItemList;
    public int UsingItemCount => _usingCacheItemNum;

    private int Count => _dataList?.Count ?? 0;
    private float ClipOffsetY => _clipPanel?.ClipOffset.Y ?? 0f;

    protected override void Awake()
    {
        _scrollView = Transform.Parent?.GameObject.GetComponent<UIScrollView>();
        if (_scrollView == null) EngineLog.Error("The parent of " + GameObject.Name + " has no scroll view component");
        else
        {
            _clipPanel = _scrollView.GameObject.GetComponent<UIPanel>();
            if (_clipPanel == null) EngineLog.Error(_scrollView.GameObject.Name + " has no panel component");
        }
        // Row positions are compared with the clip offset directly, which needs the content at the
        // scroll view's origin.
        Transform.LocalPosition = Vector3.Zero;
        if (templetItem == null || _clipPanel == null) return;
        _contentItemN = (int)MathF.Ceiling(_clipPanel.BaseClipRegion.W / cellHeight);
        // The last 2 are the fixed end rows. A view 450 high with cells of 100 gives 5 rows in
        // view, and 5 + 4 + 2 = 11 in all, 9 of them recycled.
        _usingCacheItemNum = _contentItemN + 2 * dumpItemN + 2;
        _cacheItemList.Add(templetItem);
        for (int i = 1; i < _usingCacheItemNum; i++)
        {
            var clone = Instantiate(templetItem.GameObject, Transform);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.LocalRotation = templetItem.Transform.LocalRotation;
            _cacheItemList.Add(clone.GetComponent<BaseListItem>()!);
        }
        int last = _cacheItemList.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            var row = _cacheItemList[i];
            row.Transform.LocalPosition = new Vector3(0, -i * cellHeight, 0);
            row.GameObject.Name = i == 0 ? "topItem" : i == last ? "bottomItem" : i.ToString(CultureInfo.InvariantCulture);
            if (i != 0 && i != last) _cacheRefreshItemList.Add(row);
        }
        _scrollView!.ResetPosition();
        // Taken right after the reset, this is the clip offset at the top of the list; LateUpdate
        // measures scrolling from it.
        _listZeroOffsetY = ClipOffsetY;
    }

    public int GetDataLength() => Count;

    /// <summary>
    /// Call after Awake, as before it there are no rows to bind. With an unchanged count the rows
    /// keep their places and only get the new data, so the scroll position holds.
    /// </summary>
    public void SetData(IReadOnlyList<object?> list)
    {
        int old = Count;
        _dataList = list;
        Relayout(old);
        int n = Count;
        for (int i = 0; i < _usingCacheItemNum; i++)
        {
            var row = _cacheItemList[i];
            int idx = DataIndexOf(row);
            if (idx < n) row.OnSetItemData(idx, list[idx]);
            else EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "Item {0} index {1} is out of bound!", i, idx));
        }
        _scrollView?.InvalidateBounds();
    }

    public void SetData(int index, object? data)
    {
        if (_dataList == null || index < 0 || index >= _dataList.Count) return;
        // A read-only list, which includes an array, is left alone: the rows showing this index
        // take the new value, but a later rebind reads the list again.
        if (_dataList is IList<object?> { IsReadOnly: false } editable) editable[index] = data;
        foreach (var row in _cacheItemList)
            if (row.ItemIndex == index) row.OnSetItemData(index, data);
    }

    /// <summary>
    /// Turns a row's y into its data index: -300 with cells of 100 gives 3. Rounding first keeps a
    /// drifted -299.9999 from being cut to 2.
    /// </summary>
    private int DataIndexOf(BaseListItem row) => -(int)MathF.Truncate(MathF.Round(row.Transform.LocalPosition.Y, 3) / cellHeight);

    /// <summary>
    /// Spreads the rows for a new count: the first at index 0, the last in use at n - 1, the others
    /// in a run from just after the scroll index. With fewer entries than rows the surplus rows are
    /// hidden.
    /// </summary>
    private void Relayout(int oldCount)
    {
        int n = Count;
        if (n == oldCount) return;
        int last = Math.Max(0, n - _contentItemN);
        int used = Math.Min(_cacheItemList.Count, n);
        if (used != _usingCacheItemNum)
        {
            for (int k = 0; k < _cacheItemList.Count; k++) _cacheItemList[k].GameObject.SetActive(k < used);
            _usingCacheItemNum = used;
        }
        int b = Math.Min(last, _index);
        _cacheRefreshItemList.Clear();
        for (int i = 0; i < used; i++)
        {
            var row = _cacheItemList[i];
            if (i == 0) row.Transform.LocalPosition = Vector3.Zero;
            else if (i == used - 1) row.Transform.LocalPosition = new Vector3(0, (1 - n) * cellHeight, 0);
            else
            {
                row.Transform.LocalPosition = new Vector3(0, -(i + b) * cellHeight, 0);
                row.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
                _cacheRefreshItemList.Add(row);
            }
        }
        if (_index > last)
        {
            // The list shrank past the scroll position, so scroll back to the last full view. Rows
            // beyond the end then move up by one run: with 20 entries, 5 in view and 9 middle rows
            // at 16 to 24, those at 20 to 24 go to 11 to 15.
            Index = last;
            int r = _cacheRefreshItemList.Count;
            foreach (var row in _cacheRefreshItemList)
                if (DataIndexOf(row) >= n) row.Transform.LocalPosition += new Vector3(0, r * cellHeight, 0);
        }
    }

    /// <summary>
    /// The first data index in view, held so that a full view still fits below it. Setting it only
    /// scrolls; LateUpdate then recycles the rows to match.
    /// </summary>
    public int Index
    {
        get => _index;
        set
        {
            if (value == _index || _dataList == null || _scrollView == null) return;
            int n = Count;
            _index = Math.Max(0, Math.Min(value, n - _contentItemN));
            float offset = _index * cellHeight;
            // A request past the last index goes to the true end, as whole cells can stop short:
            // 20 cells of 100 in a 450-high view clamp to index 15, offset 1500, while the end is
            // at 1550.
            if (value > _index && _clipPanel != null)
            {
                _scrollView.InvalidateBounds();
                var (mn, mx) = _scrollView.Bounds;
                offset = mx.Y - mn.Y - _clipPanel.BaseClipRegion.W;
            }
            // MoveRelative adds to the current position, so the view must be back at the top
            // first.
            _scrollView.ResetPosition();
            _scrollView.MoveRelative(new Vector2(0, offset));
        }
    }

    protected override void LateUpdate()
    {
        if (_cacheRefreshItemList.Count == 0 || _dataList == null) return;
        int n = Count;
        // The distance scrolled down, so offset + y is a row's height above the top of the view,
        // negative when below it.
        float offset = _listZeroOffsetY - ClipOffsetY;
        int first = (int)MathF.Floor(offset / cellHeight);
        _index = Math.Max(0, Math.Min(first, n - _contentItemN));
        int r = _cacheRefreshItemList.Count;
        foreach (var row in _cacheRefreshItemList)
        {
            float y = row.Transform.LocalPosition.Y;
            float start = y;
            if (offset + y > cellHeight + 10f)
            {
                while (offset + y > cellHeight * dumpItemN && y - cellHeight * r > cellHeight * (1 - n)) y -= cellHeight * r;
            }
            else if (offset + y < -cellHeight * (r - 2))
            {
                while (offset + y < -cellHeight * (r - 2) && y + cellHeight * r <= -cellHeight) y += cellHeight * r;
            }
            else continue;
            // The loops stop short of the two end rows' places, so a row may not have moved at
            // all; then it needs no rebinding.
            if (y == start) continue;
            row.Transform.LocalPosition = new Vector3(0, y, 0);
            int idx = DataIndexOf(row);
            if (idx >= 0 && idx < n) row.OnSetItemData(idx, _dataList[idx]);
        }
    }
}
