using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Player;

namespace Game.Economy;

/// <summary>One card commodity: its kind, whether it was bought, and its validity (an end moment on the game clock).</summary>
public sealed class MonthCard
{
    private readonly int _commodityId;
    private readonly MonthCardType _monthCardType;
    private List<RewardItem>? _dailyRewardList;
    private List<RewardItem>? _extraRewardItemList;

    public MonthCard(int commodityId, MonthCardType type)
    {
        _commodityId = commodityId;
        _monthCardType = type;
    }

    public int CommodityId => _commodityId;
    public MonthCardType Type => _monthCardType;
    public int PurchasedTimes { get; internal set; }
    /// <summary>Seconds of validity left, as of the last tick.</summary>
    public float Validity { get; internal set; }
    /// <summary>The end moment on <see cref="TimeManager.SystemTime"/>.</summary>
    public float MonthCardTimeLeft { get; internal set; }
    public int MonthCardLeftDay { get; internal set; }

    /// <summary>Whole days by the card's own rule: 0 under a day, else the truncated days plus one.</summary>
    public int LeftDay => ComputeLeftDay(Validity);

    public static int ComputeLeftDay(float validity)
    {
        int d = MathUtil.RoundToInt(validity) / 86400;
        return d == 0 ? 0 : d + 1;
    }

    public bool IsValidityCard => _monthCardType is MonthCardType.Normal or MonthCardType.Privilege;

    /// <summary>Cannot be bought again now: a privilege card still valid, a permanent card once bought.</summary>
    public bool IsExpiry => _monthCardType switch
    {
        MonthCardType.Privilege => Validity > 0,
        MonthCardType.Permanent => PurchasedTimes > 0,
        _ => false,
    };

    public List<RewardItem> GetDailyRewardList()
    {
        if (_dailyRewardList != null) return _dailyRewardList;
        var row = World.Current.ConfigManager.MonthCardConfig.GetConfigById((int)_monthCardType);
        _dailyRewardList = row == null ? [] : [.. row.RewardItem.Select(r => new RewardItem(r.itemId, r.itemCount)).OrderBy(r => r.itemId)];
        return _dailyRewardList;
    }

    public List<RewardItem> GetExtraRewardList()
    {
        if (_extraRewardItemList != null) return _extraRewardItemList;
        var info = World.Current.RechargeMgr.GetRechargeBaseInfo(_commodityId);
        _extraRewardItemList = info == null ? [] : [.. info.GetExtraReward().Select(r => new RewardItem(r.ItemId, r.ItemCount)).OrderBy(r => r.itemId)];
        return _extraRewardItemList;
    }
}
