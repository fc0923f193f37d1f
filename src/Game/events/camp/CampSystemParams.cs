using Game.Battle.Flow;
using Game.Core;
using Game.Core.Util;

namespace Game.Events.Camp;

/// <summary>
/// What the running System campaigns change for the other features, each with the feature's own default when no
/// campaign of its kind runs. The values are read again whenever the campaigns are filed or one ends, and
/// <see cref="OnChangedEvent"/> tells the readers that keep a copy.
/// </summary>
public sealed class CampSystemParams
{
    /// <summary>Rates are integers scaled by this.</summary>
    public const int FLOAT_TO_INT_FACTOR = 10000;

    public CallbackEvent OnChangedEvent = new();

    private readonly CampMgr _camp;
    private readonly Dictionary<(CampType, int), int> _values = [];

    internal CampSystemParams(CampMgr camp)
    {
        _camp = camp;
        camp.OnActivitiesChangeEvent += Refresh;
        camp.OnActivityChangeEvent += _ => Refresh();
    }

    private void Refresh()
    {
        _values.Clear();
        OnChangedEvent.Raise();
    }

    private int Param(CampType type, int condition)
    {
        if (!_values.TryGetValue((type, condition), out int v)) _values[(type, condition)] = v = _camp.GetOpenedSystemParam(type, condition);
        return v;
    }

    private int Or(CampType type, int condition, int fallback) => Param(type, condition) is var v && v != -1 ? v : fallback;

    /// <summary>The reward multiplier of a battle mode (Destiny, SoulTrial, Mission, MemoryRoad); 1 without a campaign.</summary>
    public int FightRewardMultiple(BattleSystemType mode) => Or(CampType.FightReward, (int)mode, 1);

    /// <summary>The multiplier of the butterfly counts: condition 0 the starting count, 1 the graduate count.</summary>
    public int ButterflyCountMultiple(int condition) => Or(CampType.ButterflyCount, condition, 1);

    public int CookExtraProfitRate => Or(CampType.CookExtraProfit, -1, FLOAT_TO_INT_FACTOR);

    /// <summary>Whether refreshing that shop is free now.</summary>
    public bool IsShopFreeRefresh(int shopType) => Param(CampType.ShopFreeRefresh, shopType) != -1;

    public int GangBagDiscountRate => Or(CampType.GangBagDiscount, -1, FLOAT_TO_INT_FACTOR);

    public int ShopDiscountRate(int shopType) => Or(CampType.ShopDiscount, shopType, FLOAT_TO_INT_FACTOR);

    public int LotteryDiscountRate(int costType) => Or(CampType.LotteryDiscount, costType, FLOAT_TO_INT_FACTOR);

    /// <summary>A lottery cost as shown: the undiscounted cost times the rate, rounded half away from zero.</summary>
    public int LotteryCost(int cost, int costType) => MathUtil.RoundToInt(cost * (float)LotteryDiscountRate(costType) / FLOAT_TO_INT_FACTOR);

    public int ArenaBuyTimesCostRate => Or(CampType.ArenaBuyTimesCostDiscount, -1, FLOAT_TO_INT_FACTOR);

    public int SpecialTrainingBombRate => Or(CampType.SpecialTrainingBombDiscount, -1, FLOAT_TO_INT_FACTOR);

    /// <summary>Whether the recharge base-reward campaign runs.</summary>
    public bool IsRechargeBaseRewardOpen => Param(CampType.RechargeBaseRewardRatio, -1) != -1;
}
