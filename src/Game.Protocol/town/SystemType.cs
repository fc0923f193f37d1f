/*
 * Numbers the game's features so that they can be handled as plain ints; TargetSystem casts
 * between the two. The cast does not check the number, so a value in a gap, such as 45, gives a
 * SystemType without a name.
 */
namespace Game.Town;

/// <summary>Every feature of the game; unlock states, red dots and town jumps are keyed by it. Values are fixed.</summary>
public enum SystemType
{
    None = 0, Destiny = 1, Soultrial = 2, Discovery = 3, Levels = 4, Achievement = 5, Gm = 6, Lottery = 7, HotSpring = 8,
    Shop = 9, Mail = 10, Sign = 11, Character = 12, Cook = 13, Girls = 14, Train = 15, Equip = 16, GangInstance = 17,
    Arena = 18, Butterfly = 19, Exchange = 20, Million = 21, SoulAbility = 22, DailyTask = 23, Gang = 24, Chat = 25,
    Camp = 26, Login = 27, DeathPower = 28, Items = 29, SpecialTraining = 30, LoginReward = 31, LimitArena = 32,
    Recharge = 33, Ranking = 34, Vip = 35, LimitTimeChallenge = 36, MemoryRoad = 37, Reactor = 38, SoulResonance = 39,
    /// <summary>
    /// 45 is skipped here, so AdvanceTrial needs its written number; counting on from TopArena
    /// would make it 45 instead of 46.
    /// </summary>
    Unlimit = 40, VipWelfare = 41, GangBattle = 42, ExceedGrowth = 43, TopArena = 44, AdvanceTrial = 46, SpecialShop = 47,
    Answer = 48, SoulPress = 49, Escort = 50, Retrieve = 51, StaticBlood = 55, WorldBoss = 58, SoulSkeleton = 59,
    RechargeRank = 60, Crush = 61, Warriors = 63, TavrenTrial = 64, HongBao = 65, ShuLuoLing = 66, Knife = 67,
    LevelGift = 76, OnlineTimeReward = 77, FirstTimeRecharge = 78, WishingPool = 80,
    Challenge = 150, Bag = 151, AssistSkill = 152, GameSetting = 153, GangBag = 154, Strategy = 155, MonthCardMgr = 156,
    GrowthCardMgr = 157, Develop = 158, Share = 159, FriendRelationship = 160, MobilePhone = 161, OldPlayerCamp = 162,
    /// <summary>
    /// None1 to None4 have values of their own, 163 to 166, so a comparison with None does not
    /// match them.
    /// </summary>
    None1 = 163, None2 = 164, None3 = 165, None4 = 166, ChargeActivity = 167, NewContinueChargeDay = 168, RebatePlan = 169,
    NewRebatePlan = 170,
    ArenaShop = 200, GangShop = 201, SoulTrialShop = 202, RankingShop = 203, WorldBossShop = 204, WarriorsSuperStart = 205,
    TavrenTrialShop = 206, RewardAd = 207, OnLineActivity = 208,
}
