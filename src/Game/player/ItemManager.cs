using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Modes;
using Game.Net;
using Game.Town;

namespace Game.Player;

/// <summary>
/// The item inventory exactly as the server reports it: the whole list after login, then single changes. The
/// client never changes a count itself; features read counts here and redraw on the changed event. Items with a
/// validity are watched, and the server is told (with a growing pause between repeats) when one has run out.
/// </summary>
public partial class ItemManager : GameSystem
{
    public const int RANK_POINT = 12;
    public const int MILLION_SCORE = 13;
    public const int GANG_EXP = 14;
    public const int GANG_BUILD_POINT = 15;
    public const int ESCORT_HEALTH = 17;
    public const int TAVREN_TRIAL_CURRENCY = 20;
    public const long MAX_GOLD = 2_000_000_000;
    /// <summary>First pause before an expiry report is repeated; it doubles up to <see cref="EXPIRY_RETRY_MAX"/>.</summary>
    public const float EXPIRY_RETRY_FIRST = 5f;
    public const float EXPIRY_RETRY_MAX = 120f;

    private List<ItemInfo> _itemList = [];
    private readonly Dictionary<int, ItemInfo> _itemDict = [];
    private readonly List<ItemInfo> _normalItemsList = [];
    private readonly List<ItemInfo> _soulChipsList = [];
    private readonly List<ItemInfo> _strengthItemList = [];
    private readonly List<ItemInfo> _foodMaterialList = [];
    private readonly List<ItemInfo> _fashionItemList = [];
    private readonly Dictionary<int, ItemInfo> _timeItemList = [];
    // Per expired item: when the report may be repeated, and the pause after that.
    private readonly Dictionary<int, (float NextAt, float Pause)> _expiryReports = [];
    private bool _isBagUnlocked;
    private readonly ItemInfo _sellItemInfo = new();
    private int _sellHeldBefore = -1;
    private TimerEvent? _timerEvent;
    private VantorNetWork? _net;

    /// <summary>A full list was stored.</summary>
    public CallbackEvent OnItemListReceivedEvent = new();
    /// <summary>One change applied: the incoming record (its new total) and the count held before.</summary>
    public CallbackEvent<ItemInfo, int> OnItemInfoChangedEvent = new();
    /// <summary>(item id, count sold): the sale sent last went through, the held count fell by exactly that much.</summary>
    public CallbackEvent<int, int> OnItemSoldEvent = new();

    public IReadOnlyList<ItemInfo> ItemList => _itemList;
    public ItemInfo SellItemInfo => _sellItemInfo;
    public IReadOnlyDictionary<int, ItemInfo> TimeItems => _timeItemList;
    public bool IsBagUnlocked => _isBagUnlocked;

    /// <summary>Unix seconds now; the expiry watch compares validities with it.</summary>
    public Func<long> UnixNow { get; set; } = static () => new DateTimeOffset(TimeManager.UtcNow).ToUnixTimeSeconds();

    public ItemManager()
    {
        _net = World.VantorNetWork;
        var p = _net.Protocol;
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isBagUnlocked = false;
        CheckBagOpen();
    }

    public override void Destroy()
    {
        _net = null;
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private static ItemConfigs? Table => ConfigManager.RawInstance?.Item;

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    public ItemInfo? GetItemInfo(int itemId) => _itemDict.GetValueOrDefault(itemId);

    public int GetItemCount(int itemId) => _itemDict.TryGetValue(itemId, out var i) ? i.ItemCount : 0;

    public bool HasItem(int itemId) => GetItemCount(itemId) > 0;

    /// <summary>The localised name of an item; empty when the table has no name for it.</summary>
    public static string GetItemName(int itemId)
    {
        var row = Table?.FindConfigById(itemId);
        return row == null || row.ItemName == 0 ? "" : LanUtil.GetLanStr(row.ItemName);
    }

    public bool IsExceedMaxCount(int itemId, int increasedCount) =>
        Table?.FindConfigById(itemId) is { } row && row.Maxcount < (long)GetItemCount(itemId) + increasedCount;

    public bool IsFullItem(ItemInfo itemInfo) => IsExceedMaxCount(itemInfo.ItemId, itemInfo.ItemCount);

    public bool HasFullItem(IEnumerable<ItemInfo> itemList, out ItemInfo? item)
    {
        foreach (var i in itemList)
            if (IsFullItem(i))
            {
                item = i;
                return true;
            }
        item = null;
        return false;
    }

    /// <summary>The held items of a bag category, ascending by id; null for an unknown category.</summary>
    public List<ItemInfo>? GetItemListByType(int type) => (ItemBaseType)type switch
    {
        ItemBaseType.Normal => _normalItemsList,
        ItemBaseType.SoulPiece => _soulChipsList,
        ItemBaseType.Strengthen => _strengthItemList,
        ItemBaseType.Food => _foodMaterialList,
        ItemBaseType.Fashion => _fashionItemList,
        _ => null,
    };

    public static int SortItem(ItemInfo left, ItemInfo right) => left.ItemId.CompareTo(right.ItemId);

    // ---- messages ----

    [Handles(typeof(ResItemInfoMessage))]
    private void ResItemList(Message message)
    {
        var list = ((ResItemInfoMessage)message).ItemInfos;
        _itemDict.Clear();
        _timeItemList.Clear();
        _expiryReports.Clear();
        // A repeated id keeps its last record, and only that record stays in the list, so every view agrees.
        foreach (var item in list)
            if (item != null) _itemDict[item.ItemId] = item;
        _itemList = [.. list.Where(i => i != null && ReferenceEquals(_itemDict[i.ItemId], i))];
        foreach (var item in _itemList)
            if (item.Validity > 0) _timeItemList[item.ItemId] = item;
        for (int t = 0; t <= (int)ItemBaseType.Fashion; t++) GetItemListByType(t)!.Clear();
        foreach (var item in _itemList)
        {
            if (Table?.FindConfigById(item.ItemId) is not { } row) continue;
            if (GetItemListByType(row.ItemBaseType) is { } category) category.Add(item);
            else Warn("Invalid item base type: " + row.ItemBaseType);
        }
        for (int t = 0; t <= (int)ItemBaseType.Fashion; t++) GetItemListByType(t)!.Sort(SortItem);
        OnItemListReceivedEvent.Raise();
    }

    [Handles(typeof(ResUpdateItemInfoMessage))]
    private void ResUpdateItemInfo(Message message)
    {
        foreach (var item in ((ResUpdateItemInfoMessage)message).ItemList)
            if (item != null) UpdateSingleItem(item);
    }

    [Handles(typeof(ResSingleItemInfoMessage))]
    private void ResReceiveItem(Message message)
    {
        if (((ResSingleItemInfoMessage)message).ItemInfo is { } item) UpdateSingleItem(item);
    }

    private void UpdateSingleItem(ItemInfo item)
    {
        if (Table?.FindConfigById(item.ItemId) is not { } row) return;
        if (item.ItemCount < 0)
        {
            Warn(string.Format("Invalid item {0} count {1}!", item.ItemId, item.ItemCount));
            item.ItemCount = 0;
        }
        int old = 0;
        var category = GetItemListByType(row.ItemBaseType);
        if (_itemDict.TryGetValue(item.ItemId, out var held))
        {
            old = held.ItemCount;
            if (item.ItemCount != 0)
            {
                held.ItemCount = item.ItemCount;
                // A renewed item: the server's validity is the truth, for the held record and the watch alike.
                if (item.Validity != held.Validity) held.Validity = item.Validity;
            }
            else
            {
                _itemList.Remove(held);
                _itemDict.Remove(item.ItemId);
                category?.Remove(held);
            }
        }
        else if (item.ItemCount > 0)
        {
            held = item;
            _itemList.Add(item);
            _itemDict[item.ItemId] = item;
            if (category != null)
            {
                int at = category.FindIndex(i => i.ItemId > item.ItemId);
                category.Insert(at < 0 ? category.Count : at, item);
            }
        }
        else Warn(string.Format("Item {0} not exist!", item.ItemId));
        UpdateTimeInfo(item.ItemId, item.ItemCount == 0 ? null : held);
        OnItemInfoChangedEvent.Raise(item, old);
        CheckSale(item.ItemId, item.ItemCount);
    }

    private void UpdateTimeInfo(int itemId, ItemInfo? held)
    {
        _expiryReports.Remove(itemId);
        if (held != null && held.Validity > 0) _timeItemList[itemId] = held;
        else _timeItemList.Remove(itemId);
    }

    // ---- expiry ----

    /// <summary>Reports each run-out item; a report the server has not answered is repeated after a growing pause.</summary>
    internal void Tick()
    {
        if (_timeItemList.Count == 0) return;
        long now = UnixNow();
        float clock = TimerEvent.GetTime(TimeType.Unscaled);
        foreach (var (id, item) in _timeItemList)
        {
            if (item.Validity >= now) continue;
            if (_expiryReports.TryGetValue(id, out var report) && clock < report.NextAt) continue;
            float pause = report.Pause <= 0f ? EXPIRY_RETRY_FIRST : MathF.Min(report.Pause * 2f, EXPIRY_RETRY_MAX);
            _expiryReports[id] = (clock + pause, pause);
            ReqItemValidityOver(id);
        }
    }

    public void ReqItemValidityOver(int itemId) => World.VantorNetWork.SendMessage(new ReqItemValidityOverMessage { ItemId = itemId });

    // ---- selling ----

    /// <summary>Sends a sale when the local rules allow it; the held count changes only when the server answers.</summary>
    public int ReqSellItem(int itemId, int sellCount)
    {
        if (GetItemInfo(itemId) is not { } held)
        {
            Warn(string.Format("Sell invalid item: {0}.", itemId));
            return (int)SellItemResult.InvalidItemId;
        }
        if (sellCount < 1) return (int)SellItemResult.SellAmountTooSmall;
        if (sellCount > held.ItemCount)
        {
            Warn(string.Format("Sell amount {0} is more than held.", sellCount));
            return (int)SellItemResult.SellAmountTooLarge;
        }
        int price = Table?.FindConfigById(itemId)?.Price ?? 0;
        long gold = GameManager.RawInstance?.MainPlayer.PlayerInfo.Gold ?? 0;
        if (gold + (long)sellCount * price > MAX_GOLD)
        {
            Warn("Sell item exceed max gold!");
            return (int)SellItemResult.ExceedMaxGold;
        }
        _sellItemInfo.ItemId = itemId;
        _sellItemInfo.ItemCount = sellCount;
        _sellHeldBefore = held.ItemCount;
        World.VantorNetWork.SendMessage(new ReqSellMessage { Sid = itemId, Num = sellCount, Price = price });
        return (int)SellItemResult.Success;
    }

    // The sale went through only when the count fell by what was sold; any other change of that item is not its answer.
    private void CheckSale(int itemId, int newCount)
    {
        if (_sellHeldBefore < 0 || itemId != _sellItemInfo.ItemId) return;
        bool sold = newCount == _sellHeldBefore - _sellItemInfo.ItemCount;
        _sellHeldBefore = -1;
        if (sold) OnItemSoldEvent.Raise(itemId, _sellItemInfo.ItemCount);
    }

    // ---- needs and descriptions ----

    public static int GetCharacterRankUpNeedItemNum(int charId, int itemId)
    {
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        var cm = ConfigManager.RawInstance;
        if (c == null || cm == null) return 0;
        if (!c.IsUnlocked) return cm.Character.FindConfigById(charId)?.PiecesCount ?? 0;
        var row = cm.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(charId, c.Stage));
        if (row == null || cm.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(charId, c.Stage + 1)) == null) return 0;
        foreach (var need in row.RankupItem)
            if (need.id == itemId) return need.count;
        return 0;
    }

    /// <summary>
    /// The item's description; for a growth material, the amount its character still needs; for a store commodity's
    /// goods, what the commodity gives.
    /// </summary>
    public static string GetItemDescription(int itemId, int defaultDescId)
    {
        string text = LanUtil.GetLanStr(defaultDescId);
        if (Game.Economy.CommodityText.RewardsOfGoods(itemId) is { } goods) return Game.Economy.CommodityText.Fill(text, goods);
        var row = Table?.FindConfigById(itemId);
        if (row == null || row.Character.characterId == 0 || row.Character.relativeType != 1) return text;
        int need = GetCharacterRankUpNeedItemNum(row.Character.characterId, itemId);
        return need == 0 ? text : string.Format(LanUtil.GetLanStr(row.Character.strId), need);
    }

    // ---- bag ----

    public void CheckBagOpen()
    {
        if (_isBagUnlocked || GameManager.RawInstance is not { } gm) return;
        int need = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.BagNeedFinishLevel ?? 0;
        if (gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need) return;
        _isBagUnlocked = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Bag, true, 0);
    }
}
