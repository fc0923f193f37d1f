namespace Game.Core.Config.Tables;

public sealed partial class AdvanceTrialLevelConfigs
{
    /// <summary>The row serving a trial: one row holds ten trials (x001–x010 read x001, x011–x020 x011, …).</summary>
    public AdvanceTrialLevelConfig? GetConfig(int trialId) => trialId <= 0 ? null : GetConfigById(trialId - (trialId - 1) % 10);
}
