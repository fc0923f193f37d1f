/*
 * Splits the fight's rewards into three independent item lists. Each starts empty and each setter
 * turns null into empty, so a missing category reads as no items.
 */
using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>The rewards of the player's last instance fight.</summary>
[Message(109131)]
public sealed partial class ResGangInstanceFightRewardMessage : Message
{
    private List<ItemInfo> _percentPrize = [];
    private List<ItemInfo> _rewardPrize = [];
    private List<ItemInfo> _lastKillBossPrize = [];

    public List<ItemInfo> GetPercentPrize() => _percentPrize;
    /// <summary>
    /// Replaces the whole list with the caller's instance; nothing is merged or copied.
    /// </summary>
    public void SetPercentPrize(List<ItemInfo> list) => _percentPrize = list ?? [];
    public List<ItemInfo> GetRewardPrize() => _rewardPrize;
    public void SetRewardPrize(List<ItemInfo> list) => _rewardPrize = list ?? [];
    public List<ItemInfo> GetLastKillBossPrize() => _lastKillBossPrize;
    public void SetLastKillBossPrize(List<ItemInfo> list) => _lastKillBossPrize = list ?? [];
}
