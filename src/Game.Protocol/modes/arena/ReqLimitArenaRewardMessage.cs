using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Claims every milestone reward up to the given win count.</summary>
[Message(502204, LocksUntil = typeof(ResPlayerLimitArenaInfoMessage))]
public sealed partial class ReqLimitArenaRewardMessage : Message
{
    private int _rewardId;
}
