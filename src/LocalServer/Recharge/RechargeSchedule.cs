using Game.Events.Camp;
using LocalServer.Camp;
using System.Collections.Immutable;

namespace LocalServer.Recharge;

/// <summary>The recharge events the local server runs as extended campaigns, beside the campaign calendar's own.</summary>
public static class RechargeSchedule
{
    private const int Gold = 2, Soul = 4, Crystal = 20102, Herb = 20201;
    public const int DAYS_GROUP = 50, DAYS_TOTAL_GROUP = 51, RED_PACKET_GROUP = 52, WELFARE_GROUP = 53, INVEST_GROUP = 54, RETURN_GROUP = 55;
    public const int FLASH_GROUP = 56, TOPUP_DEAL_GROUP = 57, DAYS_GOLD_GROUP = 58;
    public const int FLASH_FIRST = 5601, TOPUP_DEAL_FIRST = 5701, DAYS_GOLD_FIRST = 5801;
    /// <summary>Recharge-days gold: the least recharged a day of each box (hundredths), and the days of each block.</summary>
    public static readonly ImmutableArray<int> DAYS_GOLD_TIERS = [600, 3000, 9800];
    public static readonly ImmutableArray<int> DAYS_GOLD_DAYS = [1, 3, 5];
    public const int DAY_FIRST = 5001, DAYS_TOTAL = 5101, WELFARE_FIRST = 5301, INVEST_FIRST = 5401, RETURN_FIRST = 5501;
    /// <summary>The investment rebate's price in crystals and the VIP level it needs.</summary>
    public const int INVEST_PRICE = 1000, INVEST_VIP = 2;
    private const int DAY = 24 * 3600;
    private const string ToStore = """[{"systemType":33,"param1":0,"param2":0,"param3":0,"param4":129530}]""";

    public static List<CampDef> Extended() =>
    [
        // Continuous recharge days: one reward per day recharged, the later days opening as the week goes on.
        Day(1, [(Soul, 60), (Gold, 10000)]),
        Day(2, [(Soul, 80), (Herb, 5)]),
        Day(3, [(Soul, 100), (30004, 20)]),
        Day(4, [(Soul, 120), (Crystal, 5)]),
        Day(5, [(Soul, 200), (30005, 30)]),
        // The week's cumulative reward beside the days.
        new()
        {
            Id = DAYS_TOTAL, Type = (int)CampTypeExtend.newCountinue, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward,
            MainGroup = DAYS_TOTAL_GROUP, SubGroup = 1, Name = "Week Total", MainTab = "Top-up Days", SubTab = "Total", Describe = "Recharge 300.00 during the week",
            Progress = CampProgress.Recharged, Denominator = 30000, Reward = [(Soul, 500), (30009, 40)], StartIn = -3600, EndIn = 5 * DAY, Targets = ToStore,
        },
        .. RedPackets(),
        .. Rebates(),
        .. LimitedOffers(),
        .. DaysGold(),
    ];

    /// <summary>
    /// Limited recharge: flash deals for crystals while their short window runs, some of them counted across the
    /// server (one already sold out), and deals opened by the amount recharged during the event.
    /// </summary>
    public static List<CampDef> LimitedOffers() =>
    [
        Offer(FLASH_FIRST, CampTypeExtend.LimitCharge, FLASH_GROUP, "Herb Crate", 80, "100", [(Herb, 10), (30004, 20)], times: 2, server: 200, sold: "143"),
        Offer(FLASH_FIRST + 1, CampTypeExtend.LimitCharge, FLASH_GROUP, "Crystal Hoard", 240, "400", [(Crystal, 10), (Gold, 50000)], times: 1, server: 50, sold: "50"),
        Offer(FLASH_FIRST + 2, CampTypeExtend.LimitCharge, FLASH_GROUP, "Gold Pouch", 45, "60", [(Gold, 20000)], times: 5, server: -1, sold: ""),
        Offer(TOPUP_DEAL_FIRST, CampTypeExtend.RechargeLimit, TOPUP_DEAL_GROUP, "Recharge 6.00 to unlock", 100, "300", [(Soul, 150), (30005, 20)], times: 1, server: 500, sold: "12",
            recharged: 600),
        Offer(TOPUP_DEAL_FIRST + 1, CampTypeExtend.RechargeLimit, TOPUP_DEAL_GROUP, "Recharge 60.00 to unlock", 300, "1000", [(Soul, 600), (Crystal, 20)], times: 1, server: 100, sold: "3",
            recharged: 6000),
    ];

    private static CampDef Offer(int id, CampTypeExtend type, int group, string name, int price, string listPrice, (int, int)[] reward, int times, int server, string sold,
        int recharged = 0) => new()
    {
        Id = id, Type = (int)type, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.SingleExchange, MainGroup = group, SubGroup = 1, Name = name,
        MainTab = type == CampTypeExtend.LimitCharge ? "Flash Deals" : "Top-up Deals", SubTab = "Deals", Describe = name, Need = [(Soul, price)], Reward = reward,
        Ext3 = listPrice, Ext1 = sold, TotalTimes = times, ServerTimes = server, StartIn = -3600, EndIn = type == CampTypeExtend.LimitCharge ? 2 * DAY : 5 * DAY,
        Progress = recharged > 0 ? CampProgress.Recharged : CampProgress.None, Denominator = recharged, Targets = recharged > 0 ? ToStore : "",
    };

    /// <summary>
    /// Recharge-days gold: a block per number of days (sub groups from 0), each with a box per daily amount; a box is
    /// reached once the player recharged at least its amount on that many days.
    /// </summary>
    public static List<CampDef> DaysGold()
    {
        var list = new List<CampDef>();
        (int, int)[][] rewards = [[(Gold, 20000)], [(Soul, 100)], [(Crystal, 5), (Soul, 200)]];
        for (int block = 0; block < DAYS_GOLD_DAYS.Length; block++)
            for (int tier = 0; tier < DAYS_GOLD_TIERS.Length; tier++)
            {
                int least = DAYS_GOLD_TIERS[tier], days = DAYS_GOLD_DAYS[block];
                var reward = rewards[block].Select(r => (r.Item1, r.Item2 * (tier + 1))).ToArray();
                string price = (least / 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".00 a day";
                list.Add(new CampDef
                {
                    Id = DAYS_GOLD_FIRST + block * 10 + tier, Type = (int)CampTypeExtend.RechargeDaysGold, Generalize = CampGeneralize.HasReward,
                    SubPanel = CampSubPanelType.MultipleReward, MainGroup = DAYS_GOLD_GROUP, SubGroup = block, Name = price, MainTab = "Daily Gold",
                    SubTab = days + " days", Describe = price, Progress = CampProgress.DailyRechargeDays, Denominator = days,
                    Condition = least.ToString(System.Globalization.CultureInfo.InvariantCulture), Reward = reward, StartIn = -3600, EndIn = 6 * DAY, Targets = ToStore,
                });
            }
        return list;
    }

    /// <summary>
    /// Recharge welfare, the investment rebate and the welcome-back rebate: rows reached by the days counted once the
    /// player recharged (or invested); the last welfare step opens only later in the week.
    /// </summary>
    public static List<CampDef> Rebates() =>
    [
        Rebate(WELFARE_FIRST, CampTypeExtend.rechargeWelfare, CampSubPanelType.rechargeWelfare, WELFARE_GROUP, "Recharge Welfare", "Day 1", 1, [(Soul, 50), (Gold, 5000)]),
        Rebate(WELFARE_FIRST + 1, CampTypeExtend.rechargeWelfare, CampSubPanelType.rechargeWelfare, WELFARE_GROUP, "Recharge Welfare", "Day 2", 2, [(Soul, 80)]),
        Rebate(WELFARE_FIRST + 2, CampTypeExtend.rechargeWelfare, CampSubPanelType.rechargeWelfare, WELFARE_GROUP, "Recharge Welfare", "Day 3", 3, [(Soul, 120), (Herb, 5)],
            startIn: 2 * DAY),
        Rebate(INVEST_FIRST, CampTypeExtend.touziFanli, CampSubPanelType.touzifanli, INVEST_GROUP, "Investment", "Login day 1", 1, [(Soul, 600)]),
        Rebate(INVEST_FIRST + 1, CampTypeExtend.touziFanli, CampSubPanelType.touzifanli, INVEST_GROUP, "Investment", "Login day 3", 3, [(Soul, 500)]),
        Rebate(INVEST_FIRST + 2, CampTypeExtend.touziFanli, CampSubPanelType.touzifanli, INVEST_GROUP, "Investment", "Login day 7", 7, [(Soul, 900)]),
        Rebate(RETURN_FIRST, CampTypeExtend.laofufanli, CampSubPanelType.laofuFanLi, RETURN_GROUP, "Welcome Back", "Day 1", 1, [(Soul, 40), (30004, 10)]),
        Rebate(RETURN_FIRST + 1, CampTypeExtend.laofufanli, CampSubPanelType.laofuFanLi, RETURN_GROUP, "Welcome Back", "Day 2", 2, [(Soul, 60), (30005, 10)]),
    ];

    private static CampDef Rebate(int id, CampTypeExtend type, CampSubPanelType panel, int group, string tab, string title, int days, (int, int)[] reward, int startIn = -3600) => new()
    {
        Id = id, Type = (int)type, Generalize = CampGeneralize.HasReward, SubPanel = panel, MainGroup = group, SubGroup = 1, Name = title,
        MainTab = tab, SubTab = tab, Describe = title, Denominator = days, Reward = reward, StartIn = startIn, EndIn = 6 * DAY,
        Progress = type == CampTypeExtend.touziFanli ? CampProgress.RebateInvestDays : CampProgress.RebateRechargeDays,
        Ext3 = type == CampTypeExtend.touziFanli ? INVEST_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
        Ext4 = type == CampTypeExtend.touziFanli ? INVEST_VIP.ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
    };

    /// <summary>The red packet campaign: one row per sender, with their packets out and left ("-1": no limit).</summary>
    public static List<CampDef> RedPackets() =>
    [
        Sender(5201, "Ashwood", "3", "1"),
        Sender(5202, "Briarfall", "2", "0"),
        Sender(5203, "Embervale", "5", "-1"),
    ];

    private static CampDef Sender(int id, string name, string total, string left) => new()
    {
        Id = id, Type = (int)CampTypeExtend.HongBao, Generalize = CampGeneralize.NoReward, SubPanel = CampSubPanelType.Announcement,
        MainGroup = RED_PACKET_GROUP, SubGroup = 1, Name = name, MainTab = "Red Packets", SubTab = "Senders", Describe = "Red packets of the festival",
        StartIn = -3600, EndIn = 3 * DAY, Ext1 = total, Ext2 = left, TotalTimes = 0,
    };

    private static CampDef Day(int day, (int, int)[] reward) => new()
    {
        Id = DAY_FIRST + day - 1, Type = (int)CampTypeExtend.newRechargeDay, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward,
        MainGroup = DAYS_GROUP, SubGroup = 1, Name = "Day " + day, MainTab = "Top-up Days", SubTab = "Days", Describe = "Day " + day,
        Condition = day.ToString(System.Globalization.CultureInfo.InvariantCulture), Progress = CampProgress.RechargeDays, Denominator = day,
        Reward = reward, StartIn = -3600, EndIn = 5 * DAY, Targets = ToStore,
    };
}
