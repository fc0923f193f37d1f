/*
 * Holds the first reward tier of an extended record and works out whether its exchange can be paid
 * for. The constructor fills the item lists through InitReward, then sets the kind from the need
 * list. UpdateRewardState refreshes the owned counts and the enough flag, which RewardState
 * combines with the server's state and the times left. Callers therefore run the update after
 * items change and before reading the state.
 */
using Game.Core;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>
/// An extended campaign with a reward. Unlike the normal twin, an exchange keeps the server's NotReach, Rewarded and
/// TimeNotReach, and works out Reached from the items owned only when the server allows it.
/// </summary>
public sealed class RewardCampVoExtend : CampVoExtend
{
    private readonly List<CampBaseReward> _rewardItemList = [];
    private readonly List<CampBaseReward> _needItemList = [];
    /// <summary>
    /// Last seen owned counts, index for index with _needItemList; UpdateRewardState relies on that
    /// pairing.
    /// </summary>
    private readonly List<RewardItem> _hasCostItemList = [];
    private readonly RewardCampVo.RewardType _rewardType;
    private bool _hasEnoughNeedItem;
    private bool _hasCostItemChanged;

    public RewardCampVoExtend(CampInfoExtend info) : base(info)
    {
        if (info.RewardInfo.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"CampInfoExtend id:{info.Id} type:{(CampTypeExtend)info.Type} reward is empty");
            return;
        }
        InitReward(info.RewardInfo[0]);
        // Must follow InitReward, because the kind depends on the need list it fills.
        _rewardType = _needItemList.Count > 0 ? RewardCampVo.RewardType.Exchange : RewardCampVo.RewardType.Normal;
    }

    private void InitReward(CampRewardInfo reward)
    {
        foreach (var item in reward.RewardItem) _rewardItemList.Add(new NormalCampRewardExtend(item));
        foreach (var need in reward.NeedItem)
        {
            _needItemList.Add(new NormalCampRewardExtend(need));
            _hasCostItemList.Add(new RewardItem(need.ItemId, ItemUtil.GetItemCount(need.ItemId)));
        }
    }

    public RewardCampVo.RewardType Kind => _rewardType;

    public override List<CampBaseReward> GetRewardItemList() => _rewardItemList;
    public override List<CampBaseReward> GetNeedItemList() => _needItemList;
    public override bool IsHasCostItemChanged => _hasCostItemChanged;
    /// <summary>
    /// The base versions of these two updates do nothing, so among the extended kinds shown here
    /// only a reward campaign takes new texts through them.
    /// </summary>
    public override void UpdateExt1(string text) => Ext1 = text;
    public override void UpdateExt2(string text) => Ext2 = text;

    public override void UpdateRewardState()
    {
        _hasCostItemChanged = false;
        if (_needItemList.Count == 0)
        {
            // With nothing to pay there is no exchange to afford; a Normal campaign's state never
            // looks at this flag.
            _hasEnoughNeedItem = false;
            return;
        }
        // Starts as true and is withdrawn by the first need that falls short, while the loop
        // carries on so that the remaining counts are refreshed too.
        _hasEnoughNeedItem = true;
        for (int i = 0; i < _needItemList.Count; i++)
        {
            var need = _needItemList[i].ItemInfo!;
            int owned = ItemUtil.GetItemCount(need.ItemId);
            if (owned != _hasCostItemList[i].itemCount)
            {
                _hasCostItemChanged = true;
                // The entry is replaced whole, keeping its item id and taking the new count, so
                // the next update compares against what is owned now.
                _hasCostItemList[i] = new RewardItem(_hasCostItemList[i].itemId, owned);
            }
            if (owned < need.ItemCount) _hasEnoughNeedItem = false;
        }
    }

    public override CampRewardState RewardState
    {
        get
        {
            // CampRewardState as a value here is the inherited property with the server's last
            // state; in the patterns below it names the enum.
            if (_rewardType == RewardCampVo.RewardType.Normal) return CampRewardState;
            // With the server at Reached and 5 items needed, owning 3 gives NotReach, and owning 5
            // gives Reached unless LeftRewardTimes is 0. With the server at NotReach, owning 5
            // changes nothing.
            return CampRewardState switch
            {
                CampRewardState.NotReach or CampRewardState.Rewarded or CampRewardState.TimeNotReach => CampRewardState,
                _ => _hasEnoughNeedItem && LeftRewardTimes != 0 ? CampRewardState.Reached : CampRewardState.NotReach,
            };
        }
    }
}
