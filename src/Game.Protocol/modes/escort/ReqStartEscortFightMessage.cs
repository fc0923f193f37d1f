using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Starts a rob battle against a cart with the rob team of three.</summary>
[Message(810121, LocksUntil = typeof(ResStartEscortMessage))]
public sealed partial class ReqStartEscortFightMessage : Message
{
    private long _enemyPlayerId;
    private readonly List<int> _characterIds = [];
}
