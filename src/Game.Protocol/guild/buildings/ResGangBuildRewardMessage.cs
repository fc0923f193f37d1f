/*
 * Pairs a result code with the granted items; the readonly list can be filled but not replaced.
 */
using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>The collected building reward.</summary>
[Message(109155)]
public sealed partial class ResGangBuildRewardMessage : Message
{
    private int _result;
    private readonly List<ItemInfo> _rewardList = [];
}
