using Game.Player;

namespace Game.Events.Camp;

/// <summary>A reward entry: one item, or (for rankings) a tier of items with its caption.</summary>
public abstract class CampBaseReward
{
    public virtual ItemInfo? ItemInfo => null;
    public virtual List<ItemInfo>? RewardItemList => null;
    public virtual string? RewardDescription => null;
}
