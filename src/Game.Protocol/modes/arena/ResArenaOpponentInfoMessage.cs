using Game.Net;

namespace Game.Modes.Arena;

/// <summary>A new batch of opponents near the player's place.</summary>
[Message(206102)]
public sealed partial class ResArenaOpponentInfoMessage : Message
{
    private readonly List<ArenaOpponentInfo> _arenaOpponetInfo = [];
}
