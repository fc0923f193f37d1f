/*
 * Builds the campaign and gift-code data from literals in code, keeping no state between calls.
 * Normal, Extended and Codes don't depend on each other and can be called in any order; each call
 * returns a new list. Rows that share most of their fields come from the private helpers Pay,
 * Exchange, Sys and Ladder, and the rest are written out in place. Campaign times are offsets in
 * seconds that gain meaning once a reader adds its own now, while Codes takes now and returns
 * finished times. A player's claims are counted by campaign id, so an id must stay unique across
 * both campaign lists.
 */
using Game.Events.Camp;

namespace LocalServer.Camp;

/// <summary>The local server's campaign calendar: normal campaigns of every sub-panel kind, System campaigns, extended campaigns, gift codes.</summary>
public static class CampSchedule
{
    /// <summary>
    /// Item ids for the first half of the (item, count) pairs; bare numbers such as 30004 are used
    /// the same way. Mind the wording shown to players: "crystals" there means Soul, as in 1203,
    /// which costs (Soul, 50), while Crystal is the separate item that 1211 calls crystals of the
    /// forge.
    /// </summary>
    private const int Gold = 2, Soul = 4, Ore = 20101, Crystal = 20102, Herb = 20201, Pouch = 20301, Charm = 20401;
    /// <summary>
    /// Raw JSON text for Targets, an array holding one object. The compiler sees only a string, so
    /// a slip in the JSON still builds and surfaces only where Targets is read. The three constants
    /// differ in systemType and param4 alone.
    /// </summary>
    private const string Recharge = """[{"systemType":33,"param1":0,"param2":0,"param3":0,"param4":129530}]""";
    /// <summary>
    /// Used by the daily login rows and, through Sys, by the FightReward campaign.
    /// </summary>
    private const string ToLevels = """[{"systemType":4,"param1":0,"param2":0,"param3":0,"param4":129531}]""";
    /// <summary>
    /// Used by the crystal spending rows and, through Sys, by the LotteryDiscount campaign.
    /// </summary>
    private const string ToSummon = """[{"systemType":24,"param1":0,"param2":0,"param3":0,"param4":129532}]""";

    /// <summary>
    /// Rows with the same MainGroup and SubGroup repeat the same MainTab and SubTab, so change
    /// those texts together. Id order is not display order: 1103 is day 2 (SubGroup 2, Denominator
    /// 2) and 1102 is day 3. A reward may name an item twice, as 2001 does with Soul 150 and Soul
    /// 50, so code that keys rewards by item must add them up to 200. The ranking leaves Reward
    /// empty and fills Tiers. In the sale parameters, 8000 goes with "20% less" and 9000 with "10%
    /// less": the value is the share still paid, in ten-thousandths.
    /// </summary>
    public static List<CampDef> Normal() =>
    [
        // Top-up rewards: three tiers of recharged amounts (hundredths), several claimable at once.
        Pay(1001, 1, 6000, [(Soul, 60), (Gold, 5000)]),
        Pay(1002, 1, 30000, [(Soul, 300), (30004, 40)]),
        Pay(1003, 1, 64800, [(Soul, 648), (30005, 40), (30006, 40)]),
        // Daily login, one reward a sub tab.
        new()
        {
            Id = 1101, Type = (int)CampType.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.SingleReward, MainGroup = 2, SubGroup = 1,
            Name = "First Login", MainTab = "Daily Login", SubTab = "Day 1", Describe = "Log in once during the event.", TabImg = "tab_login",
            Progress = CampProgress.LoginDays, Denominator = 1, Reward = [(Gold, 8000), (Herb, 5)], Targets = ToLevels,
        },
        new()
        {
            Id = 1103, Type = (int)CampType.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.SingleReward, MainGroup = 2, SubGroup = 2,
            Name = "Second Visit", MainTab = "Daily Login", SubTab = "Day 2", Describe = "Log in on two days during the event.", TabImg = "tab_login",
            Progress = CampProgress.LoginDays, Denominator = 2, Reward = [(Gold, 12000), (Herb, 8)], Targets = ToLevels,
        },
        new()
        {
            Id = 1102, Type = (int)CampType.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.SingleReward, MainGroup = 2, SubGroup = 3,
            Name = "Loyal Hero", MainTab = "Daily Login", SubTab = "Day 3", Describe = "Log in on three days during the event.", TabImg = "tab_login",
            Progress = CampProgress.LoginDays, Denominator = 3, Reward = [(Soul, 100), (Charm, 1)], Targets = ToLevels,
        },
        // Exchanges: items for items, crystals for items, and a single special exchange.
        Exchange(1201, 1, CampSubPanelType.MultipleExchange, "Ore to Gold", "Trade ore for a pouch of gold.", [(Pouch, 1)], [(Ore, 20)], 5),
        Exchange(1202, 1, CampSubPanelType.MultipleExchange, "Herb Bundle", "Trade herbs and gold for a charm.", [(Charm, 1)], [(Herb, 3), (Gold, 2000)], -1),
        Exchange(1203, 1, CampSubPanelType.MultipleExchange, "Crystal Deal", "Spend crystals on soul pieces.", [(30007, 10)], [(Soul, 50)], 3),
        Exchange(1211, 2, CampSubPanelType.SingleExchange, "Pouch Swap", "Turn a pouch into crystals of the forge.", [(Crystal, 2)], [(Pouch, 1)], 2),
        Exchange(1221, 3, CampSubPanelType.SpecialExchange, "Golden Charm", "A charm for a heap of gold.", [(Charm, 1)], [(Gold, 3000)], 1),
        // Spending crystals.
        new()
        {
            Id = 1301, Type = (int)CampType.Consume, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 4, SubGroup = 1,
            Name = "Spend 50 Crystals", MainTab = "Crystal Spender", SubTab = "Spending", Describe = "Spend crystals during the event.", TabImg = "tab_spend",
            Progress = CampProgress.SoulSpent, Denominator = 50, Reward = [(Gold, 6000)], Targets = ToSummon, Age = 1,
        },
        new()
        {
            Id = 1302, Type = (int)CampType.Consume, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 4, SubGroup = 1,
            Name = "Spend 200 Crystals", MainTab = "Crystal Spender", SubTab = "Spending", Describe = "Spend crystals during the event.", TabImg = "tab_spend",
            Progress = CampProgress.SoulSpent, Denominator = 200, Reward = [(30008, 30), (Gold, 20000)], Targets = ToSummon, Age = 1,
        },
        // The crystal ranking: the server's own scores.
        new()
        {
            Id = 1401, Type = (int)CampType.Ranking, Generalize = CampGeneralize.Rank, SubPanel = CampSubPanelType.Ranking, MainGroup = 5, SubGroup = 1,
            Name = "Crystal Champions", MainTab = "Ranking", SubTab = "Crystals", Describe = "The biggest crystal spenders of the week", TabImg = "tab_rank",
            RankType = 1, Condition = "Spend at least 100 crystals to be ranked.",
            Tiers = [("Rank 1", [(Soul, 1000), (30009, 60)]), ("Rank 2-3", [(Soul, 500)]), ("Rank 4-10", [(Soul, 200)]), ("Rank 11-50", [(Gold, 20000)])],
        },
        // News.
        new()
        {
            Id = 1501, Type = (int)CampType.Announcement, Generalize = CampGeneralize.NoReward, SubPanel = CampSubPanelType.Announcement, MainGroup = 6, SubGroup = 1,
            Name = "Festival of Lanterns", MainTab = "News", SubTab = "Festival", TabImg = "tab_news", StartIn = 0,
            Describe = "The lantern festival lights up the town! Every event of the week gives more, the summon is cheaper, and the arena opens late into the night. Come and celebrate with your heroes.",
            Targets = Recharge,
        },
        // System campaigns: multipliers and discounts other features read.
        Sys(1601, CampType.FightReward, 1, "Double Campaign Drops", "Battle rewards of the story, destiny and soul trials are doubled.", """[{"condition":3,"value":2},{"condition":1,"value":2},{"condition":2,"value":2}]"""),
        Sys(1602, CampType.ShopDiscount, 2, "Shop Sale", "Every item of the general shop costs 20% less.", """[{"condition":1,"value":8000}]"""),
        Sys(1603, CampType.LotteryDiscount, 3, "Summon Sale", "Summons cost 10% less.", """[{"condition":1,"value":9000},{"condition":2,"value":9000}]"""),
        Sys(1604, CampType.RechargeBaseRewardRatio, 4, "Recharge Bonus", "Every recharge gives bonus crystals.", """[{"condition":-1,"value":1}]"""),
        // Returning players.
        new()
        {
            Id = 2001, Type = (int)CampType.OldPlayerLogin, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.SingleReward, MainGroup = 20, SubGroup = 1,
            Name = "Welcome Back", MainTab = "Welcome Back", SubTab = "Return Gift", Describe = "A gift for coming back to town.", TabImg = "tab_return",
            Progress = CampProgress.LoginDays, Denominator = 1, Reward = [(Soul, 150), (30001, 20), (Soul, 50)],
        },
        new()
        {
            Id = 2101, Type = (int)CampType.OldPlayerPay, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 21, SubGroup = 1,
            Name = "Return Top-up 30", MainTab = "Return Top-up", SubTab = "Top-up", Describe = "Recharge after your return.", TabImg = "tab_return",
            Progress = CampProgress.Recharged, Denominator = 3000, Reward = [(Soul, 60)],
        },
        new()
        {
            Id = 2102, Type = (int)CampType.OldPlayerPay, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 21, SubGroup = 1,
            Name = "Return Top-up 98", MainTab = "Return Top-up", SubTab = "Top-up", Describe = "Recharge after your return.", TabImg = "tab_return",
            Progress = CampProgress.Recharged, Denominator = 9800, Reward = [(Soul, 200), (30002, 30)],
        },
        new()
        {
            Id = 2201, Type = (int)CampType.OldPlayerLogin, Generalize = CampGeneralize.NoReward, SubPanel = CampSubPanelType.Announcement, MainGroup = 22, SubGroup = 1,
            Name = "While You Were Away", MainTab = "News", SubTab = "News", TabImg = "tab_news", StartIn = 0,
            Describe = "New heroes joined the roster and the arena has a new season. Your friends kept your seat warm.",
        },
    ];

    /// <summary>
    /// Types here come from CampTypeExtend, not CampType, yet both are stored as a plain int, so
    /// Type can't be interpreted without knowing which list the row came from. The rows share
    /// MainGroup 30 and differ by SubGroup, 1 for the top-ups and 2 for the login. Each ends 3 * 24
    /// * 3600 = 259200 seconds from now instead of the default seven days. Ext1 can hold a label
    /// because ServerTimes stays at -1; with a server-wide limit, Ext1 would have to be the claim
    /// counter.
    /// </summary>
    public static List<CampDef> Extended() =>
    [
        // The week's top-up ladder: several rows claimed one by one or all at once; its countdown runs on the tab.
        Ladder(3001, 1, 1000, [(Soul, 10), (Gold, 2000)]),
        Ladder(3002, 1, 5000, [(Soul, 50), (Herb, 5)]),
        Ladder(3003, 1, 20000, [(Soul, 200), (30003, 40)]),
        new()
        {
            Id = 3101, Type = (int)CampTypeExtend.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 30, SubGroup = 2,
            Name = "Week Login", MainTab = "Lantern Week", SubTab = "Login", Describe = "Log in during the lantern week.", TabImg = "tab_week",
            Progress = CampProgress.LoginDays, Denominator = 1, Reward = [(Gold, 3000)], EndIn = 3 * 24 * 3600, Ext1 = "week",
        },
    ];

    /// <summary>
    /// Takes now in seconds, as a day is 86400, and it must come from the same clock the codes are
    /// later checked against. The windows move with now: OLDNEWS has ended a day before it and
    /// SOONGIFT starts a day after it, so SOONGIFT becomes usable only if one returned list is kept
    /// rather than rebuilt for each check. WELCOME2027 and WELCOME-AGAIN share the kind "welcome",
    /// and a kind is once per player, so redeeming one uses up the other.
    /// </summary>
    public static List<GiftCode> Codes(long now) =>
    [
        new("WELCOME2027", "welcome", [(Soul, 100), (Gold, 10000)], now - 86400, now + 30 * 86400, false),
        new("LANTERN-ONE", "lantern", [(30004, 40)], now - 86400, now + 30 * 86400, true),
        new("OLDNEWS", "old", [(Gold, 1)], now - 60 * 86400, now - 86400, false),
        new("SOONGIFT", "soon", [(Gold, 1)], now + 86400, now + 30 * 86400, false),
        new("WELCOME-AGAIN", "welcome", [(Soul, 100)], now - 86400, now + 30 * 86400, false),
    ];

    /// <summary>
    /// Denominator keeps the hundredths, the unit in which the player's recharged amount is stored,
    /// and only the name is divided: 6000 shows as "Top up 60". The division drops any remainder,
    /// so 6050 would also show 60 while still requiring 6050. Claims and times keep the CampDef
    /// defaults, one claim within seven days.
    /// </summary>
    private static CampDef Pay(int id, int sub, int hundredths, (int, int)[] reward) => new()
    {
        Id = id, Type = (int)CampType.Pay, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 1, SubGroup = sub,
        Name = $"Top up {hundredths / 100}", MainTab = "Top-up Rewards", SubTab = "Top-up", Describe = "Rewards for what you recharge during the event.",
        TabImg = "tab_pay", Progress = CampProgress.Recharged, Denominator = hundredths, Reward = reward, Targets = Recharge,
    };

    /// <summary>
    /// The price is in need, so Progress and Denominator stay at their defaults. The value of times
    /// becomes TotalTimes, where -1 means unlimited: 1201 can be traded five times, 1202 without
    /// end. A sub other than 1 or 2 gets the "Special" tab name, so a fourth sub group needs its
    /// own case here.
    /// </summary>
    private static CampDef Exchange(int id, int sub, CampSubPanelType panel, string name, string describe, (int, int)[] reward, (int, int)[] need, int times) => new()
    {
        Id = id, Type = (int)CampType.Exchange, Generalize = CampGeneralize.HasReward, SubPanel = panel, MainGroup = 3, SubGroup = sub,
        Name = name, MainTab = "Exchange Shop", SubTab = sub switch { 1 => "Trades", 2 => "Swap", _ => "Special" }, Describe = describe,
        TabImg = "tab_exchange", TotalTimes = times, Reward = reward, Need = need,
    };

    /// <summary>
    /// TotalTimes is 0 and Reward stays empty because there is nothing to claim; the effect is
    /// carried by param, which is copied unchecked into SystemParam. The name doubles as the tab
    /// caption, so give each campaign its own sub. Types other than FightReward and LotteryDiscount
    /// get an empty Targets.
    /// </summary>
    private static CampDef Sys(int id, CampType type, int sub, string name, string describe, string param) => new()
    {
        Id = id, Type = (int)type, Generalize = CampGeneralize.System, SubPanel = CampSubPanelType.System, MainGroup = 7, SubGroup = sub,
        Name = name, MainTab = "Festival Bonuses", SubTab = name, Describe = describe, TabImg = "tab_bonus", SystemParam = param, TotalTimes = 0,
        Targets = type == CampType.FightReward ? ToLevels : type == CampType.LotteryDiscount ? ToSummon : "",
    };

    /// <summary>
    /// Like Pay, it measures the recharged amount in hundredths, so 5000 gives "Week top-up 50"
    /// with a Denominator of 5000. It differs in its CampTypeExtend type, the shorter three-day end
    /// and the lack of Targets.
    /// </summary>
    private static CampDef Ladder(int id, int sub, int hundredths, (int, int)[] reward) => new()
    {
        Id = id, Type = (int)CampTypeExtend.Pay, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.MultipleReward, MainGroup = 30, SubGroup = sub,
        Name = $"Week top-up {hundredths / 100}", MainTab = "Lantern Week", SubTab = "Top-up", Describe = "Recharge during the lantern week.", TabImg = "tab_week",
        Progress = CampProgress.Recharged, Denominator = hundredths, Reward = reward, EndIn = 3 * 24 * 3600, Ext1 = "ladder",
    };
}
