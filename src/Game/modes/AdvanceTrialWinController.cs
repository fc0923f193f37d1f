using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes;

/// <summary>The Advance trial battle's result: the reward of the trial that was fought.</summary>
public sealed class AdvanceTrialWinController : ChallengeWinController
{
    private sealed class WorldState
    {
        public AdvanceTrialWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static AdvanceTrialWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        Current = Create<AdvanceTrialWinController>(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    protected override SystemType System => SystemType.AdvanceTrial;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.AdvanceTrial;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. (AdvanceTrialMgr.GetAdvanceTrialConfig(World.AdvanceTrialMgr.PreAdvanceTrialId)?.RewardItemId ?? []).Select(c => c.ToRewardItem())];
}
