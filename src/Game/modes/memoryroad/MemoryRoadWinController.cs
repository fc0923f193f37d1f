using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes.MemoryRoad;

/// <summary>A memory road battle's result: the win's base reward, fixed when the battle started.</summary>
public sealed class MemoryRoadWinController : ChallengeWinController
{
    private sealed class WorldState
    {
        public MemoryRoadWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static MemoryRoadWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        Current = Create<MemoryRoadWinController>(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    protected override SystemType System => SystemType.MemoryRoad;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.MemoryRoad;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. World.MemoryRoadMgr.RewardItems.Select(i => new RewardItem(i.ItemId, i.ItemCount))];
}
