using Game.Modes;
using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>A bath's outcome: 0 or an error code, the characters met, whether it completed the combination (1), one reward per bath.</summary>
[Message(306101)]
public sealed partial class ResEnterSpringMessage : Message
{
    private int _msg;
    private readonly List<int> _roles = [];
    private byte _combinationReward;
    private readonly List<MopReward> _reward = [];
}
