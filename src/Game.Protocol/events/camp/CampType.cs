/*
 * Separates campaign kinds by number blocks: 0 to 7, 100 to 112, then blocks starting at 10001,
 * 20001 and 30001. A test for 100 and above therefore matches the three high blocks too. None is
 * 0, the value of an unset int.
 */
namespace Game.Events.Camp;

/// <summary>Normal campaign kinds; the System kinds from 100 are parameters other features read.</summary>
public enum CampType
{
    None = 0, Pay = 1, Consume = 2, Exchange = 3, Login = 4, VipLevel = 5, Announcement = 6, Ranking = 7,
    FightReward = 100, ButterflyCount = 101, CookExtraProfit = 102, ShopFreeRefresh = 103, GangBagDiscount = 104, GangBagBuyTimes = 105,
    ShopDiscount = 106, LotteryDiscount = 107, ArenaBuyTimesCostDiscount = 108, SpecialTrainingBombDiscount = 109, RechargeBaseRewardRatio = 110,
    RandomReward = 111, LoginContinue = 112, OldPlayerPay = 10001, OldPlayerLogin = 10002, Crush = 10006,
    RechargeLimit = 20001, LimitCharge = 20002, RechargeDaysGold = 20003, HongBao = 20004, RewardAd = 30001,
}
