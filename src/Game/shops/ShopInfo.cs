using Game.Core;
using Game.Town;

namespace Game.Shops;

/// <summary>The client's copy of one shop: its slots, discount, refresh countdown, the general store's level and how a manual refresh may be paid.</summary>
public sealed class ShopInfo
{
    private readonly ShopType _type;
    private List<ShopItemInfo> _itemList = [];
    private int _discountNum = ShopRules.BASE_DISCOUNT;
    private float _refreshCD;
    private float _refreshTime;
    private int _level;
    private bool _isEnableSoulRefresh;
    private bool _isFreeRefresh;

    public ShopInfo(ShopType type) => _type = type;

    public ShopType Type => _type;
    public List<ShopItemInfo> ItemList { get => _itemList; set => _itemList = value; }
    public int DiscountNum { get => _discountNum; set => _discountNum = value; }
    /// <summary>Seconds left to the next automatic refresh; 0 = due.</summary>
    public float RefreshCD => _refreshCD;
    public int Level { get => _level; set => _level = value; }
    public bool IsEnableSoulRefresh { get => _isEnableSoulRefresh; set => _isEnableSoulRefresh = value; }
    public bool IsFreeRefresh { get => _isFreeRefresh; set => _isFreeRefresh = value; }

    /// <summary>Due moments already asked for: the next request waits until this moment on the system clock.</summary>
    internal float NextAskTime { get; set; }
    internal float AskBackOff { get; set; }

    public void InitRefreshCD(int seconds)
    {
        if (seconds < 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"{_type} shop Refresh CD error: {seconds}");
            seconds = 0;
        }
        _refreshCD = seconds;
        _refreshTime = seconds + Now;
        // A new due moment is asked for at once; an answer that is still due keeps the back-off running.
        if (seconds > 0) NextAskTime = AskBackOff = 0;
    }

    public void UpdateRefreshCD()
    {
        if (_refreshCD > 0) _refreshCD = Math.Max(0, _refreshTime - Now);
    }

    public ShopItemInfo? GetItemByIndex(int index)
    {
        foreach (var item in _itemList)
            if (item.Index == index) return item;
        if (Global.DEBUG) Debugger.LogWarning($"Invalid item index: {index}");
        return null;
    }

    internal static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
}
