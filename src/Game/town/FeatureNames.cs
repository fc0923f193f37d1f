/*
 * Turns a SystemType into the text shown to players, trying three sources in order: the fixed
 * table, the caption of a town tile in TownTiles.MenuButtons, then the enum member's own name
 * split into words. Of walks the whole chain, so it has a text even for a feature nobody listed.
 * Has stops after the first two sources. The table is built once at static initialisation and is
 * only read afterwards.
 */
using System.Collections.Frozen;

namespace Game.Town;

/// <summary>The names players know the town's features by, for the panels that stand in for them.</summary>
public static class FeatureNames
{
    /// <summary>
    /// An entry here wins over a tile caption for the same feature. Because the entries use the
    /// indexer, a repeated key silently replaces the earlier text instead of throwing.
    /// </summary>
    private static readonly FrozenDictionary<SystemType, string> Names = new Dictionary<SystemType, string>
    {
        [SystemType.Levels] = "Campaign", [SystemType.Arena] = "Arena", [SystemType.Butterfly] = "Butterfly Field",
        [SystemType.MemoryRoad] = "Memory Road", [SystemType.GangBattle] = "Guild Battle", [SystemType.TopArena] = "Top Arena", [SystemType.LimitArena] = "Limit Arena",
        [SystemType.Escort] = "Escort", [SystemType.Warriors] = "Warriors Hall", [SystemType.Character] = "Heroes",
        [SystemType.Bag] = "Bag", [SystemType.GangBag] = "Red Envelopes", [SystemType.GangInstance] = "Guild Instances", [SystemType.Equip] = "Equipment", [SystemType.Mail] = "Mail", [SystemType.Sign] = "Daily Sign-in",
        [SystemType.DailyTask] = "Daily Tasks", [SystemType.Achievement] = "Achievements", [SystemType.LoginReward] = "Seven-Day Login", [SystemType.Challenge] = "Challenges", [SystemType.OnLineActivity] = "Gifts", [SystemType.Lottery] = "Summon", [SystemType.Shop] = "Shop", [SystemType.Gang] = "Guild",
        [SystemType.Ranking] = "Rankings", [SystemType.FriendRelationship] = "Friends", [SystemType.Chat] = "Chat", [SystemType.Soultrial] = "Soul Trial", [SystemType.WorldBoss] = "World Boss",
        [SystemType.Destiny] = "Destiny Fight", [SystemType.Discovery] = "Discovery", [SystemType.HotSpring] = "Hot Spring",
        [SystemType.Girls] = "Companions",
        [SystemType.Cook] = "Cooking", [SystemType.Million] = "Fortune Wheel", [SystemType.SpecialShop] = "Special Shop", [SystemType.ArenaShop] = "Arena Shop", [SystemType.Vip] = "VIP", [SystemType.Camp] = "Events",
        [SystemType.Exchange] = "Exchange", [SystemType.Reactor] = "Fusion", [SystemType.Knife] = "Sword", [SystemType.SoulPress] = "Soul Press",
        [SystemType.ShuLuoLing] = "Soul Collaterals", [SystemType.TavrenTrial] = "Hero Trial", [SystemType.SpecialTraining] = "Special Training",
        [SystemType.Unlimit] = "Unlimit", [SystemType.AdvanceTrial] = "Advance Trial",
        [SystemType.VipWelfare] = "VIP Welfare", [SystemType.GrowthCardMgr] = "Growth Card",
        [SystemType.FirstTimeRecharge] = "First Recharge", [SystemType.ChargeActivity] = "New Server Offers", [SystemType.RebatePlan] = "Rebate Plan", [SystemType.NewRebatePlan] = "Recharge Welfare", [SystemType.RechargeRank] = "Recharge Ranking",
        [SystemType.DeathPower] = "Death Power", [SystemType.SoulSkeleton] = "Soul Skeleton",
        [SystemType.LimitTimeChallenge] = "Limited Challenges", [SystemType.Answer] = "Quiz", [SystemType.Retrieve] = "Retrieve", [SystemType.WishingPool] = "Wishing Pool",
    }.ToFrozenDictionary();

    /// <summary>
    /// The feature's name; a town tile declared on its panel class is known by its caption; a feature without
    /// either is named from its words ("DailyTask" → "Daily Task").
    /// </summary>
    public static string Of(SystemType type) => Names.TryGetValue(type, out var name) || TryCaption(type, out name) ? name : Spaced(type);

    /// <summary>
    /// False means that Of would fall back to the split enum name, not that it would fail.
    /// </summary>
    public static bool Has(SystemType type) => Names.ContainsKey(type) || TryCaption(type, out _);

    private static bool TryCaption(SystemType type, out string caption)
    {
        // Scans in list order, so if several tiles share a type the first one gives the caption.
        foreach (var (tile, text) in TownTiles.MenuButtons)
            if (tile == type)
            {
                caption = text;
                return true;
            }
        // The out value must be set on a miss too; Of discards it and uses the split name.
        caption = "";
        return false;
    }

    private static string Spaced(SystemType type)
    {
        // A value with no enum member prints as its number, which passes through the loop
        // unchanged.
        var s = type.ToString();
        var b = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            // A space goes in only where a capital follows a non-capital, so "NewRebatePlan" gives
            // "New Rebate Plan" while a run such as "ABTest" stays whole. Testing i > 0 first
            // keeps s[i - 1] in range.
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1])) b.Append(' ');
            b.Append(s[i]);
        }
        return b.ToString();
    }
}
