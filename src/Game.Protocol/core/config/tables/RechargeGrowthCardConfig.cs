namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="RechargeGrowthCardConfigs"/>: a growth card's measure and its staged rewards.</summary>
[ConfigTable("RechargeGrowthCardConfigs", "CommodityID")]
public sealed class RechargeGrowthCardConfig
{
    public int CommodityID { get; init; }
    /// <summary>The measure: 1 player level, 2 fight power, 3 unlocked characters.</summary>
    public int ConditionType { get; init; }
    public IReadOnlyList<GrowthCardConditionInfo> Reward { get; init; } = [];
    public int RewardDesc { get; init; }

    private List<GrowthCardItem>? _conditionList;

    /// <summary>The thresholds in ascending order, each with its rewards in table order.</summary>
    public IReadOnlyList<GrowthCardItem> GetConditionList()
    {
        if (_conditionList != null) return _conditionList;
        var list = new List<GrowthCardItem>();
        foreach (var r in Reward)
        {
            var item = list.Find(i => i.condition == r.condition);
            if (item == null) list.Add(item = new GrowthCardItem(r.condition));
            item.rewardList.Add(new Game.Player.RewardItem(r.itemId, r.itemCount));
        }
        list.Sort((a, b) => a.condition.CompareTo(b.condition));
        return _conditionList = list;
    }

    public GrowthCardItem? GetGrowthCardItem(int condition)
    {
        foreach (var i in GetConditionList())
            if (i.condition == condition) return i;
        return null;
    }
}

/// <summary>One threshold of a growth card and what it pays.</summary>
public sealed class GrowthCardItem(int condition)
{
    public readonly int condition = condition;
    public readonly List<Game.Player.RewardItem> rewardList = [];
}
