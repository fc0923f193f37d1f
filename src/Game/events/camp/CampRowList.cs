using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>
/// The recycled rows of a campaign list: binds the wrap content's three hooks (fill a row, list the rows, a row
/// added) and keeps the row components; <see cref="Unbind"/> drops the hooks with their owner.
/// </summary>
internal sealed class CampRowList<TRow> where TRow : Component
{
    private readonly UIWrapContent _wrap;
    private readonly List<TRow> _rows = [];

    public CampRowList(UIWrapContent wrap, Action<TRow, int> fill)
    {
        _wrap = wrap;
        wrap.onInitializeItem = (go, _, realIndex) =>
        {
            if (Find(go) is { } row) fill(row, realIndex);
        };
        wrap.OnInitItemList = () =>
        {
            _rows.Clear();
            foreach (var t in wrap.ItemList)
                if (Find(t.GameObject) is { } row) _rows.Add(row);
        };
        wrap.OnAddItemEvent = t =>
        {
            if (Find(t.GameObject) is { } row) _rows.Add(row);
        };
    }

    public IReadOnlyList<TRow> Rows => _rows;

    private static TRow? Find(GameObject go) => go.GetComponent<TRow>() ?? go.GetComponentInChildren<TRow>();

    public void Unbind()
    {
        _wrap.onInitializeItem = null;
        _wrap.OnInitItemList = null;
        _wrap.OnAddItemEvent = null;
    }
}
