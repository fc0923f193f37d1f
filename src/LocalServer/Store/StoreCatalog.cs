/*
 * Builds the list of commodities that StoreService loads once into its Commodities list, then
 * searches by id, sends to players at login and checks each purchase against. Every entry goes
 * through Item, directly or by way of Pack, which fills in what the crystal packs share. The
 * fields set here steer the service: the type picks the purchase rule, Count caps repeats, and the
 * price type decides whether soul or a payment notice pays. Ids must stay unique, because the
 * lookup returns the first match.
 */
using Game.Economy;
using Game.Player;

namespace LocalServer.Store;

/// <summary>The commodities the local server sells: its own table, the only one its prices and rewards come from.</summary>
public static class StoreCatalog
{
    public const int GROUP_CRYSTALS = 1, GROUP_CARDS = 2, GROUP_OFFERS = 3;
    /// <summary>
    /// These ids also key each player's purchase counts, card ends and used ratios, so renumbering
    /// one cuts players off from what was recorded under the old id.
    /// </summary>
    public const int CRYSTALS_60 = 101, CRYSTALS_300 = 102, CRYSTALS_980 = 103, CRYSTALS_1980 = 104, DAILY_CRYSTALS = 105;
    public const int GOLD_CHEST = 201, ENERGY_PACK = 202, VIP5_TREASURE = 203, ADVERT_GIFT = 204;
    public const int MONTH_CARD = 301, PERMANENT_CARD = 302, PRIVILEGE_CARD = 303, GROWTH_CARD = 304;
    /// <summary>Validity a time card gains with each purchase, and the free privilege card's.</summary>
    public const int CARD_DAYS = 30, FREE_PRIVILEGE_DAYS = 7;

    /// <summary>
    /// Rewards name currencies by their attribute number, in the same id field as ordinary items.
    /// </summary>
    private const int SOUL = (int)PlayerAttributeType.Soul, GOLD = (int)PlayerAttributeType.Gold, SWEEP_TICKET = 20501;

    /// <summary>
    /// Prices are in hundredths for soul too: the gold chest's 5000 costs 50 soul. Cards carry
    /// their soul in the extra reward because the service pays a base reward only for normal,
    /// advert and activity types.
    /// </summary>
    public static List<RechargeBaseInfo> Commodities() =>
    [
        Pack(CRYSTALS_60, 40001, 99, 60, sort: 1, product: "crystal_60"),
        Pack(CRYSTALS_300, 40002, 499, 300, sort: 2, product: "crystal_300"),
        Pack(CRYSTALS_980, 40003, 1499, 980, sort: 3, product: "crystal_980"),
        Pack(CRYSTALS_1980, 40004, 2999, 1980, sort: 4, product: "crystal_1980"),
        Item(DAILY_CRYSTALS, 40005, CommodityType.Normal, new RechargePrice(499), GROUP_CRYSTALS, sort: 5, info: CommodityInfoType.Soul,
            baseReward: [(SOUL, 300)], labels: [400052], count: 5, activity: 1, product: "crystal_daily"),
        Item(GOLD_CHEST, 40011, CommodityType.Normal, new RechargePrice(5000, PriceType.Soul), GROUP_OFFERS, sort: 1, info: CommodityInfoType.Other,
            baseReward: [(GOLD, 20000)], labels: [400112, 400113], firstMultiple: 2, privilege: 1),
        Item(ENERGY_PACK, 40012, CommodityType.Normal, new RechargePrice(3000, PriceType.Soul), GROUP_OFFERS, sort: 2, info: CommodityInfoType.Other,
            baseReward: [(SWEEP_TICKET, 10)], labels: [400122], count: 3),
        Item(VIP5_TREASURE, 40013, CommodityType.Normal, new RechargePrice(2999), GROUP_OFFERS, sort: 3, info: CommodityInfoType.Other,
            baseReward: [(20102, 10)], extra: [(SOUL, 500)], labels: [400132], count: 1, vipLevel: 5, display: 1, product: "vip5_treasure"),
        Item(ADVERT_GIFT, 40014, CommodityType.RewardAd, new RechargePrice(0, PriceType.Soul), GROUP_OFFERS, sort: 4, info: CommodityInfoType.Other,
            baseReward: [(GOLD, 5000)], labels: [400142], count: 1),
        Item(MONTH_CARD, 40021, CommodityType.MonthCard, new RechargePrice(2500), GROUP_CARDS, sort: 1, info: CommodityInfoType.Other,
            extra: [(SOUL, 300)], labels: [400212], product: "month_card"),
        Item(PERMANENT_CARD, 40022, CommodityType.PermanentMonthCard, new RechargePrice(9800), GROUP_CARDS, sort: 2, info: CommodityInfoType.Other,
            extra: [(SOUL, 980)], labels: [400222], product: "permanent_card"),
        Item(PRIVILEGE_CARD, 40023, CommodityType.Privilege, new RechargePrice(1800), GROUP_CARDS, sort: 3, info: CommodityInfoType.Other,
            extra: [(SOUL, 180)], labels: [400232], product: "privilege_card"),
        Item(GROWTH_CARD, 40024, CommodityType.GrowthCard, new RechargePrice(4800), GROUP_CARDS, sort: 4, info: CommodityInfoType.Other,
            labels: [400242], product: "growth_card"),
    ];

    /// <summary>
    /// The doubling needs both firstMultiple and a privilege above 0, and activity 1 lets a drawn
    /// bonus ratio apply. The 60 pack gives 120 the first time, or 180 with a ratio of 15000, and
    /// 60 on a plain repeat.
    /// </summary>
    private static RechargeBaseInfo Pack(int id, int item, int cents, int crystals, int sort, string product) =>
        Item(id, item, CommodityType.Normal, new RechargePrice(cents), GROUP_CRYSTALS, sort, CommodityInfoType.Soul, baseReward: [(SOUL, crystals)],
            labels: [400002, 400003], firstMultiple: 2, privilege: 1, activity: 1, display: 1, product: product);

    /// <summary>
    /// A count of 0 means no purchase limit, and a vipLevel of 0 sets no VIP condition.
    /// </summary>
    private static RechargeBaseInfo Item(int id, int item, CommodityType type, RechargePrice price, int group, int sort, CommodityInfoType info,
        (int Id, int Count)[]? baseReward = null, (int Id, int Count)[]? extra = null, int[]? labels = null, int count = 0, int firstMultiple = 1,
        int privilege = 0, int activity = 0, int vipLevel = 0, int display = 0, string product = "")
    {
        var r = new RechargeBaseInfo
        {
            CommodityId = id, ItemID = item, CommodityType = (int)type, InfoType = (int)info, CommodityPrice = price, FirstMultiple = firstMultiple,
            Sort = sort, PrivilegeType = privilege, Count = count, DisplayLabel = display, CommodityDisplayType = group, ActivityCommodity = activity,
            ExtProductId1 = product, ExtProductId2 = product,
            Precondition = vipLevel > 0 ? new RechargePreCondition { Type = (int)PurchasePrecondition.VipLevel, Condition = vipLevel } : new RechargePreCondition(),
        };
        // The base reward is the part that the first-purchase multiple and the drawn ratio scale;
        // a null list becomes an empty one.
        r.SetBaseReward([.. (baseReward ?? []).Select(Info)]);
        // The extra reward is paid unscaled with every purchase, whatever the type.
        r.SetExtraReward([.. (extra ?? []).Select(Info)]);
        r.SetLabelDescription([.. labels ?? []]);
        return r;
    }

    private static ItemInfo Info((int Id, int Count) i) => new() { ItemId = i.Id, ItemCount = i.Count };
}
