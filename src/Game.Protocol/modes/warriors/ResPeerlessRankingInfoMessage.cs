using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The contest ranking; each row's grade carries its rank.</summary>
[Message(817110)]
public sealed partial class ResPeerlessRankingInfoMessage : Message
{
    private readonly List<TopArenaRankingInfo> _rankingInfo = [];
    private int _myselfRank;

    public List<TopArenaRankingInfo> GetRankingInfo() => _rankingInfo;
}
