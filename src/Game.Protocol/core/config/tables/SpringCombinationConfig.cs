using Game.Player;

namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringCombinationConfigs"/>: a lucky combination of characters and its reward.</summary>
[ConfigTable("SpringCombinationConfigs", "Id")]
public sealed class SpringCombinationConfig
{
    private bool _isInit;
    private readonly List<RewardItem> _rewardList = [];

    public int Id { get; init; }
    /// <summary>The characters to meet, over any number of baths.</summary>
    public IReadOnlyList<int> Characters { get; init; } = [];
    public IReadOnlyList<RewardItemCell> RewardPreview { get; init; } = [];
    public int RewardGroupId { get; init; }

    /// <summary>The reward as shown, by item id ascending.</summary>
    public List<RewardItem> GetRewardList()
    {
        if (_isInit) return _rewardList;
        _isInit = true;
        foreach (var r in RewardPreview) _rewardList.Add(r.ToRewardItem());
        _rewardList.Sort(SortReward);
        return _rewardList;
    }

    private static int SortReward(RewardItem a, RewardItem b) => a.itemId != b.itemId ? a.itemId.CompareTo(b.itemId) : a.itemCount.CompareTo(b.itemCount);

    public bool IsContainCharacter(int charId) => Characters.Contains(charId);
}
