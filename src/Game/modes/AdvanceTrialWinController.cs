using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Modes;

/// <summary>The Advance trial battle's result: the reward of the trial that was fought.</summary>
public sealed class AdvanceTrialWinController : ChallengeWinController<AdvanceTrialWinController>
{
    protected override SystemType System => SystemType.AdvanceTrial;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.AdvanceTrial;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. (AdvanceTrialMgr.GetAdvanceTrialConfig(World.AdvanceTrialMgr.PreAdvanceTrialId)?.RewardItemId ?? []).Select(c => c.ToRewardItem())];
}
