using Game.Net;
using Game.Player;

namespace Game.Modes.Exploration;

/// <summary>A trip's reward: the base items and a chest's, if one was found.</summary>
[Message(303102)]
public sealed partial class ResReceiveDiscoveryRewardMessage : Message
{
    private int _msg;
    private readonly List<ItemInfo> _baseRewardInfos = [];
    private readonly List<ItemInfo> _treasureRewardInfos = [];
}
