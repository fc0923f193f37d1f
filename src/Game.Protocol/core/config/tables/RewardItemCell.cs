using Game.Player;

namespace Game.Core.Config.Tables;

/// <summary>A table cell of one reward: an item and its count.</summary>
public sealed class RewardItemCell
{
    public int itemId { get; init; }
    public int itemCount { get; init; }

    public RewardItem ToRewardItem() => new(itemId, itemCount);
}
