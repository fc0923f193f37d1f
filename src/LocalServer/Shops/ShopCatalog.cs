using Game.Player;
using Game.Shops;
using Game.Town;
using LocalServer.Player;

namespace LocalServer.Shops;

/// <summary>The goods the local server's fixed shops sell: its own definitions, the only ones its prices come from.</summary>
public static class ShopCatalog
{
    private const int GOLD = (int)CurrencyType.Gold, SOUL = (int)CurrencyType.Soul;

    /// <summary>Every definition sent as 104204, by shop: the goods a shop may stock.</summary>
    public static Dictionary<ShopType, List<ShopBaseInfo>> Goods() => new()
    {
        [ShopType.TasrelShop] =
        [
            Def(101, 20101, 5, GOLD, 1000, times: 5, premium: 1),
            Def(102, 20102, 2, SOUL, 40, times: 3, premium: 2),
            Def(103, 20201, 3, GOLD, 800, times: 1),
            Def(104, 20501, 5, SOUL, 20, times: 10, premium: 1),
            Def(105, 20401, 1, SOUL, 50, times: 2),
            Def(106, 30001, 5, GOLD, 2500, times: 1),
            Def(107, 30002, 5, GOLD, 2500, times: 1),
            Def(108, 20801, 1, SOUL, 15, times: 1),
            Def(109, 30003, 5, GOLD, 3000, times: 1),
            Def(110, 20301, 1, GOLD, 1800, times: 2),
            Def(111, 30004, 5, SOUL, 60, times: 1),
            Def(112, 30005, 5, SOUL, 60, times: 1),
            Def(113, 20002, 1, SOUL, 120, times: 1),
            // The companions' dating item, which nothing else gives: three bouquets a purchase, a day's dates for all four in a stock.
            Def(114, 55020, 3, GOLD, 1500, times: 4),
        ],
        [ShopType.ArenaShop] = [Def(201, 20102, 3, (int)CurrencyType.ArenaPoint, 300, times: 2), Def(202, 30006, 10, (int)CurrencyType.ArenaPoint, 800, times: 1),
            Def(203, 20501, 10, (int)CurrencyType.ArenaPoint, 150, times: 3)],
        [ShopType.GangShop] = [Def(301, 20101, 10, (int)CurrencyType.GangContributePoint, 200, times: 3), Def(302, 30007, 10, (int)CurrencyType.GangContributePoint, 900, times: 1)],
        [ShopType.SoulTrialShop] = [Def(401, 20201, 5, (int)CurrencyType.SoulTrialPoint, 250, times: 3), Def(402, 30008, 10, (int)CurrencyType.SoulTrialPoint, 900, times: 1)],
        [ShopType.RankingShop] = [Def(501, 20102, 5, (int)CurrencyType.RankPoint, 400, times: 2), Def(502, 30009, 10, (int)CurrencyType.RankPoint, 1000, times: 1)],
        [ShopType.WorldBossShop] = [Def(701, 20701, 1, (int)CurrencyType.WorldBossPoint, 500, times: 2), Def(702, 20702, 1, (int)CurrencyType.WorldBossPoint, 500, times: 2)],
    };

    /// <summary>A definition, named and described by its item's texts once its shop has the world's tables (<see cref="Name"/>).</summary>
    public static ShopBaseInfo Def(int id, int itemId, int count, int priceType, int price, int times, int premium = 0) => new()
    {
        CommodityID = id, ShopItemDetail = new ItemInfo { ItemId = itemId, ItemCount = count },
        CommodityIcon = itemId, Price = price, Times = times, PremiumType = premium, PriceType = priceType,
    };

    /// <summary>Names and describes each definition by its item's texts in the world's tables.</summary>
    public static void Name(IEnumerable<ShopBaseInfo> defs, Game.Core.Config.ConfigObject tables)
    {
        foreach (var def in defs)
        {
            var item = tables.itemConfig?.FindConfigById(def.ShopItemDetail.ItemId);
            def.CommodityName = item?.ItemName ?? 0;
            def.CommodityDesc = item?.ItemDescribe ?? 0;
        }
    }
}
