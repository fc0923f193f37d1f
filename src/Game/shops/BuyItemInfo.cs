using Game.Town;

namespace Game.Shops;

/// <summary>What the buy dialog is opened with: the seller (a <see cref="SystemType"/>), the shop, the goods and the slot.</summary>
public sealed class BuyItemInfo
{
    public SystemType systemType;
    public ShopType shopType;
    public int shopItemId;
    public int index;

    public BuyItemInfo(SystemType systemType, int shopItemId, int index) : this(systemType, shopItemId, index, ShopType.None) { }

    public BuyItemInfo(SystemType systemType, int shopItemId, int index, ShopType shopType)
    {
        this.systemType = systemType;
        this.shopType = shopType;
        this.shopItemId = shopItemId;
        this.index = index;
    }
}
