/*
 * Derives a growth card's state and its reward lists from the purchase count, the highest claimed
 * threshold and the player's current measure. Setting MatchedCondition rebuilds the lists but not
 * the state, and setting PurchasedTimes rebuilds neither, so UpdateUsabilityState has to follow
 * such changes. The thresholds are read from the config in ascending order, on which both the
 * expiry check and the search for the next threshold rely.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Economy;

/// <summary>One growth card: bought or not, the highest threshold claimed, and its rewards split by state.</summary>
public sealed class GrowthCard
{
    public enum GrowthCardType { Level = 1, FightPower = 2, ChracterNum = 3 }

    private readonly int _commodityId;
    private int _matchedCondition;
    /// <summary>
    /// Differs from the state the constructor computes, so the first UpdateUsabilityState sees a
    /// change and fills the lists.
    /// </summary>
    private GrowthCardUsability _usabilityState = GrowthCardUsability.Invalid;
    private readonly List<RewardItem> _matchedRewardItemList = [];
    private readonly List<RewardItem> _unMatchedRewardItemList = [];
    private readonly List<RewardItem> _receivedRewardItemList = [];

    public GrowthCard(int commodityId)
    {
        _commodityId = commodityId;
        UpdateUsabilityState();
    }

    public int CommodityId => _commodityId;
    public int PurchasedTimes { get; internal set; }
    public GrowthCardUsability UsabilityState => _usabilityState;
    public IReadOnlyList<RewardItem> MatchedRewardItemList => _matchedRewardItemList;
    public IReadOnlyList<RewardItem> UnMatchedRewardItemList => _unMatchedRewardItemList;
    public IReadOnlyList<RewardItem> ReceivedRewardItemList => _receivedRewardItemList;

    public int MatchedCondition
    {
        get => _matchedCondition;
        internal set
        {
            if (value == _matchedCondition) return;
            _matchedCondition = value;
            UpdateRewardItem();
        }
    }

    public RechargeGrowthCardConfig? GrowthCardConfig => World.Current.ConfigManager.RechargeGrowthCardConfig.GetConfigById(_commodityId);

    public GrowthCardType GrowthType => (GrowthCardType)(GrowthCardConfig?.ConditionType ?? 0);

    private IReadOnlyList<GrowthCardItem> Conditions => GrowthCardConfig?.GetConditionList() ?? [];

    /// <summary>Everything is claimed: the claimed threshold reaches the highest one.</summary>
    public bool IsExpiry => Conditions.Count > 0 && _matchedCondition >= Conditions[^1].condition;

    /// <summary>
    /// The player's value in the unit of the card's thresholds. Fight power is rounded up, so 99.2
    /// already meets a threshold of 100; an unknown type measures 0.
    /// </summary>
    public int GetPlayerAttributeValue()
    {
        var player = World.Current.MainPlayer;
        return GrowthType switch
        {
            GrowthCardType.Level => player.PlayerInfo.PlayerLevel,
            GrowthCardType.FightPower => (int)MathF.Ceiling(player.FightAbility),
            GrowthCardType.ChracterNum => player.GetUnlockCharacterCount(),
            _ => 0,
        };
    }

    /// <summary>
    /// Index of the last claimed threshold: for 10, 20, 30 with 20 claimed it is 1. It is 0 both
    /// when only the first is claimed and when none is.
    /// </summary>
    public int GetMatchedConditionIndex()
    {
        int index = 0;
        for (int i = 0; i < Conditions.Count; i++)
            if (Conditions[i].condition <= _matchedCondition) index = i;
        return index;
    }

    internal void UpdateUsabilityState()
    {
        GrowthCardUsability state;
        if (PurchasedTimes <= 0) state = GrowthCardUsability.NotPurchase;
        else if (IsExpiry) state = GrowthCardUsability.ReachedTopLevel;
        else
        {
            // Only the next unclaimed threshold decides. With 10, 20, 30 and 10 claimed, level 15
            // gives NotMeetCondition and level 20 gives OK.
            var next = Conditions.FirstOrDefault(c => c.condition > _matchedCondition);
            state = next == null || GetPlayerAttributeValue() < next.condition ? GrowthCardUsability.NotMeetCondition : GrowthCardUsability.OK;
        }
        if (state == _usabilityState) return;
        _usabilityState = state;
        UpdateRewardItem();
    }

    private void UpdateRewardItem()
    {
        _matchedRewardItemList.Clear();
        _unMatchedRewardItemList.Clear();
        _receivedRewardItemList.Clear();
        int measure = GetPlayerAttributeValue();
        foreach (var item in Conditions)
        {
            // The claimed test comes first, so a claimed threshold stays received whatever the
            // measure. With 10 claimed and level 25, threshold 10 is received, 20 matched and 30
            // unmatched.
            var target = item.condition <= _matchedCondition ? _receivedRewardItemList
                : measure >= item.condition ? _matchedRewardItemList : _unMatchedRewardItemList;
            foreach (var r in item.rewardList) Merge(target, r);
        }
    }

    /// <summary>
    /// Sums equal items into one entry at the place of the first. The with expression makes a copy,
    /// so the reward held by the config keeps its own count.
    /// </summary>
    private static void Merge(List<RewardItem> list, RewardItem r)
    {
        int i = list.FindIndex(x => x.itemId == r.itemId);
        if (i >= 0) list[i] = list[i] with { itemCount = list[i].itemCount + r.itemCount };
        else list.Add(r);
    }
}
