using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Challenges the player at a place with a line-up.</summary>
[Message(206203, LocksUntil = typeof(ResStartArenaMessage))]
public sealed partial class ReqStartArenaMessage : Message
{
    private long _enemyPlayerId;
    private int _enemyPlayerRank;
    private readonly List<int> _characterIds = [];
}
