using Engine.Scene;

namespace Game.UI.Widgets;

/// <summary>Base of the rows of an <see cref="AdvancedListContent"/>: remembers the data index it shows.</summary>
public class BaseListItem : Component
{
    private int _itemIndex = -1;

    public int ItemIndex => _itemIndex;

    public virtual void OnStopedList() { }

    public virtual void OnSetItemData(int index, object? obj) => _itemIndex = index;
}
