using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Net;

namespace Game.Player;

/// <summary>
/// The item inventory exactly as the server reports it: the whole list after login, then single changes. The
/// client never changes a count itself; features read counts here and redraw on the changed event.
/// </summary>
public class ItemManager : GameSystem
{
    private List<ItemInfo> _itemList = [];
    private readonly Dictionary<int, ItemInfo> _itemDict = [];
    private VantorNetWork? _net;

    /// <summary>A full list was stored.</summary>
    public CallbackEvent OnItemListReceivedEvent = new();
    /// <summary>One change applied: the incoming record (its new total) and the count held before.</summary>
    public CallbackEvent<ItemInfo, int> OnItemInfoChangedEvent = new();

    public IReadOnlyList<ItemInfo> ItemList => _itemList;

    public ItemManager()
    {
        _net = VantorNetWork.Instance;
        var p = _net.Protocol;
        p.OnResItemInfoMessage.Add(ResItemList);
        p.OnResUpdateItemInfoMessage.Add(ResUpdateItemInfo);
        p.OnResSingleItemInfoMessage.Add(ResReceiveItem);
    }

    public override void Destroy()
    {
        if (_net is { IsDestroyed: false } net)
        {
            net.Protocol.OnResItemInfoMessage.Remove(ResItemList);
            net.Protocol.OnResUpdateItemInfoMessage.Remove(ResUpdateItemInfo);
            net.Protocol.OnResSingleItemInfoMessage.Remove(ResReceiveItem);
        }
        _net = null;
    }

    public ItemInfo? GetItemInfo(int itemId) => _itemDict.GetValueOrDefault(itemId);

    public int GetItemCount(int itemId) => _itemDict.TryGetValue(itemId, out var i) ? i.ItemCount : 0;

    public bool HasItem(int itemId) => GetItemCount(itemId) > 0;

    /// <summary>The localised name of an item; empty when the table has no name for it.</summary>
    public static string GetItemName(int itemId)
    {
        var row = ConfigManager.RawInstance?.Item.FindConfigById(itemId);
        return row == null || row.ItemName == 0 ? "" : LanUtil.GetLanStr(row.ItemName);
    }

    private void ResItemList(Message message)
    {
        var list = ((ResItemInfoMessage)message).ItemInfos;
        _itemList = [.. list.Where(i => i != null)];
        _itemDict.Clear();
        foreach (var item in _itemList) _itemDict[item.ItemId] = item;
        OnItemListReceivedEvent.Raise();
    }

    private void ResUpdateItemInfo(Message message)
    {
        foreach (var item in ((ResUpdateItemInfoMessage)message).ItemList)
            if (item != null) UpdateSingleItem(item);
    }

    private void ResReceiveItem(Message message)
    {
        if (((ResSingleItemInfoMessage)message).ItemInfo is { } item) UpdateSingleItem(item);
    }

    private void UpdateSingleItem(ItemInfo item)
    {
        if (ConfigManager.RawInstance?.Item.FindConfigById(item.ItemId) == null) return;
        if (item.ItemCount < 0)
        {
            Debugger.LogWarning(string.Format("Invalid item {0} count {1}!", item.ItemId, item.ItemCount));
            item.ItemCount = 0;
        }
        int old = 0;
        if (_itemDict.TryGetValue(item.ItemId, out var held))
        {
            old = held.ItemCount;
            if (item.ItemCount != 0) held.ItemCount = item.ItemCount;
            else
            {
                _itemList.Remove(held);
                _itemDict.Remove(item.ItemId);
            }
        }
        else if (item.ItemCount > 0)
        {
            _itemList.Add(item);
            _itemDict[item.ItemId] = item;
        }
        else Debugger.LogWarning(string.Format("Item {0} not exist!", item.ItemId));
        OnItemInfoChangedEvent.Raise(item, old);
    }
}
