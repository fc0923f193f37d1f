using Game.Player;

namespace Game.Events.Camp;

/// <summary>One item of a reward or need list.</summary>
public sealed class NormalCampReward(ItemInfo info) : CampBaseReward
{
    private readonly ItemInfo _info = info;
    public override ItemInfo ItemInfo => _info;
}
