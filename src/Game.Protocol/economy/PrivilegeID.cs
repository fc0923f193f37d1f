/*
 * Gives each privilege a fixed number, running from 1 to 29, then 33 and 34, then 101 to 103 and
 * 201 to 202. No member is 0, so a default value names no privilege. Casting an int from a gap,
 * such as 30, succeeds in C# but yields a value without a name.
 */
namespace Game.Economy;

/// <summary>The privileges a VIP level (or a guild, for the 1xx and 2xx ids) grants.</summary>
public enum PrivilegeID
{
    BuyHealth = 1, BuyGold = 2, FillSign = 3, DetinyRefreshTimes = 4, LotterySpecial = 5, FastDailyMission = 6, FreeWorldSpeak = 7,
    BuyGangGift = 8, ButterflyRefreshCD = 9, TasrelShopRefresh = 10, ArenaShopRefresh = 11, SoulTrialShopRefresh = 12, GangShopRefresh = 13,
    RedoCook = 14, HotspringGameTimes = 15, SoulHotspring = 16, LimitArenaResetTimes = 17, SoulTrialResetTimes = 18, AutoBattle = 19,
    BuyMemoryRoadTimes = 20, RankingShopRefresh = 21, MaxMopSoulTrialLevel = 22, MopLimitArena = 23, OneKeySpecialTraning = 24,
    EatFoodMaxStoreTimes = 25, MopDestiny = 26, FastMopUnlimitFight = 27, TakeTenBath = 28, RechargeBingoTimes = 29, WorldBossRefresh = 33,
    HundredSweep = 34,
    MaxGangActive = 101, MaxGangMemberActive = 102, MaxGangMemberNum = 103, GangWorshipReward = 201, GangGagBuildDiscount = 202,
}
