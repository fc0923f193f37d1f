using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The final ranking and the last hitter (player id 0 or less: none).</summary>
[Message(807121)]
public sealed partial class ResFightResultMessage : Message
{
    private List<WorldBossRank> _rankList = [];
    private WorldBossRank _lastAtk = new();

    public List<WorldBossRank> GetRankList() => _rankList;
    public void SetRankList(List<WorldBossRank>? list) => _rankList = list ?? [];
}
