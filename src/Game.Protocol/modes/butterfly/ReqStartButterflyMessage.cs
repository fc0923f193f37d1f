using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Attacks a target with the own team of three.</summary>
[Message(211102, LocksUntil = typeof(ResStartButterflyMessage))]
public sealed partial class ReqStartButterflyMessage : Message
{
    private long _enemyPlayerId;
    private readonly List<int> _characterIds = [];
}
