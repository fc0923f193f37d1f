using Game.Net;

namespace Game.Player;

/// <summary>The generic reward result of every feature: which system granted it and the items.</summary>
[Message(205101)]
public sealed partial class ResRewardResultMessage : Message
{
    private int _systemType;
    private readonly List<ItemInfo> _rewardList = [];
}
