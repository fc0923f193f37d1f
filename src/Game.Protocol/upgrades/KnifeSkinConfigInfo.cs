using Game.Net;
using Game.Player;

namespace Game.Upgrades;

/// <summary>
/// One skin of the shop: the sword stage it needs and its purchase options, each an item record whose id is the
/// duration id (-1 permanent) and whose count is the price in the premium currency.
/// </summary>
[MessageBean]
public sealed partial class KnifeSkinConfigInfo
{
    private int _level;
    private List<ItemInfo> _rewardItem = [];

    public List<ItemInfo> GetRewardItem() => _rewardItem;
    public void SetRewardItem(List<ItemInfo>? list) => _rewardItem = list ?? [];
}
