/*
 * Reads the first reward tier of a record into reward, need and owned-count lists, and decides
 * from the need list whether the campaign is an exchange. UpdateRewardState compares the needs
 * with the player's items and stores the outcome in two flags. RewardState only reads those flags,
 * so an exchange reports NotReach until the first update, and a stale answer after items change
 * until the next one.
 */
using Game.Core;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>
/// A campaign with a reward: the first tier's items, and for an exchange what it costs. An exchange works out its
/// own claimable state from the items owned and the times left; a plain reward takes the server's.
/// </summary>
public sealed class RewardCampVo : CampVo
{
    public enum RewardType { Normal = 0, Exchange = 1 }

    private readonly List<CampBaseReward> _rewardItemList = [];
    private readonly List<CampBaseReward> _needItemList = [];
    /// <summary>
    /// Runs parallel to _needItemList: entry i holds the count last seen for need i, so both lists
    /// must grow together.
    /// </summary>
    private readonly List<RewardItem> _hasCostItemList = [];
    private readonly RewardType _rewardType;
    private bool _hasEnoughNeedItem;
    private bool _hasCostItemChanged;

    public RewardCampVo(CampInfo info) : base(info)
    {
        // Without a tier the lists stay empty and the kind stays Normal, the enum's zero value.
        if (info.RewardInfo.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"CampInfo id:{info.Id} type:{(CampType)info.Type} reward is empty");
            return;
        }
        var tier = info.RewardInfo[0];
        foreach (var item in tier.RewardItem) _rewardItemList.Add(new NormalCampReward(item));
        foreach (var need in tier.NeedItem)
        {
            _needItemList.Add(new NormalCampReward(need));
            _hasCostItemList.Add(new RewardItem(need.ItemId, ItemUtil.GetItemCount(need.ItemId)));
        }
        _rewardType = _needItemList.Count > 0 ? RewardType.Exchange : RewardType.Normal;
    }

    public RewardType Kind => _rewardType;

    public override List<CampBaseReward> GetRewardItemList() => _rewardItemList;
    public override List<CampBaseReward> GetNeedItemList() => _needItemList;
    public override List<RewardItem> GetHasCostItemList() => _hasCostItemList;
    public override bool IsHasCostItemChanged => _hasCostItemChanged;

    public override void UpdateRewardState()
    {
        // The flag describes only the latest call: a second update with unchanged items clears it,
        // so it has to be read before updating again.
        _hasCostItemChanged = false;
        if (_needItemList.Count == 0)
        {
            _hasEnoughNeedItem = false;
            return;
        }
        _hasEnoughNeedItem = true;
        for (int i = 0; i < _needItemList.Count; i++)
        {
            var need = _needItemList[i].ItemInfo!;
            int owned = ItemUtil.GetItemCount(need.ItemId);
            if (owned != _hasCostItemList[i].itemCount)
            {
                _hasCostItemChanged = true;
                _hasCostItemList[i] = new RewardItem(_hasCostItemList[i].itemId, owned);
            }
            // One short item fails the whole exchange. Needing 5 with 3 last seen and 6 owned now
            // sets the changed flag, stores 6 and leaves the exchange affordable.
            if (owned < need.ItemCount) _hasEnoughNeedItem = false;
        }
    }

    public override CampRewardState RewardState
    {
        get
        {
            if (ServerRewardState == CampRewardState.Rewarded) return CampRewardState.Rewarded;
            // The times test is against zero rather than above it, so -1, meaning no limit, still
            // allows the exchange.
            if (_rewardType == RewardType.Exchange)
                return _hasEnoughNeedItem && LeftRewardTimes != 0 ? CampRewardState.Reached : CampRewardState.NotReach;
            return ServerRewardState;
        }
    }
}
