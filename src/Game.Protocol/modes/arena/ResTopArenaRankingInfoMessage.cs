/*
 * Delivers the ladder ranking as rows that nest teams and their fighters; GetRankingInfo returns
 * the live list, not a copy.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The graded-ladder ranking.</summary>
[Message(503108)]
public sealed partial class ResTopArenaRankingInfoMessage : Message
{
    private readonly List<TopArenaRankingInfo> _rankingInfo = [];

    public List<TopArenaRankingInfo> GetRankingInfo() => _rankingInfo;
}
