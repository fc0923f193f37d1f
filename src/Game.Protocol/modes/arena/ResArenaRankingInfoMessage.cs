/*
 * Delivers the ranking as a list of rows, where ResArenaRankingUpdateMessage carries one.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The arena ranking list.</summary>
[Message(209101)]
public sealed partial class ResArenaRankingInfoMessage : Message
{
    private readonly List<ArenaRankingBean> _arenaRankingData = [];
}
