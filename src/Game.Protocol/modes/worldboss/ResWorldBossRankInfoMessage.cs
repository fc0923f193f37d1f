using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The live ranking and the player's own row.</summary>
[Message(807117)]
public sealed partial class ResWorldBossRankInfoMessage : Message
{
    private List<WorldBossRank> _rankList = [];
    private WorldBossRank _myRank = new();

    public List<WorldBossRank> GetRankList() => _rankList;
    public void SetRankList(List<WorldBossRank>? list) => _rankList = list ?? [];
}
