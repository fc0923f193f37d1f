using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes;

/// <summary>The Advance trial battle's result: the reward of the trial that was fought.</summary>
public sealed class AdvanceTrialWinController : ChallengeWinController
{
    public static AdvanceTrialWinController? Current { get; private set; }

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
        [.. (AdvanceTrialMgr.GetAdvanceTrialConfig(GameManager.Instance.AdvanceTrialMgr.PreAdvanceTrialId)?.RewardItemId ?? []).Select(c => c.ToRewardItem())];
}
