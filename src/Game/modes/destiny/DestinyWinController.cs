using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes.Destiny;

/// <summary>A destiny fight's result: the reward the server granted for the win.</summary>
public sealed class DestinyWinController : ChallengeWinController
{
    private sealed class WorldState
    {
        public DestinyWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static DestinyWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        Current = Create<DestinyWinController>(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    protected override SystemType System => SystemType.Destiny;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.Destiny;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. World.DestinyMgr.RewardItems.Select(i => new RewardItem(i.ItemId, i.ItemCount))];
}
