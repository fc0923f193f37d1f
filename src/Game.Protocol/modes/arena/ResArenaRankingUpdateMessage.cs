using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One changed row of the arena ranking list.</summary>
[Message(209102)]
public sealed partial class ResArenaRankingUpdateMessage : Message
{
    private ArenaRankingBean _arenaRankingData = new();
}
