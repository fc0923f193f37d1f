using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes.MemoryRoad;

/// <summary>A memory road battle's result: the win's base reward, fixed when the battle started.</summary>
public sealed class MemoryRoadWinController : ChallengeWinController<MemoryRoadWinController>
{
    protected override SystemType System => SystemType.MemoryRoad;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.MemoryRoad;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. World.MemoryRoadMgr.RewardItems.Select(i => new RewardItem(i.ItemId, i.ItemCount))];
}
