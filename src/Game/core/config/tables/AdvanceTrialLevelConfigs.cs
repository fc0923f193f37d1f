/*
 * Describes AdvanceTrialLevelConfig rows to the shared table base, which does the remaining work;
 * rows are keyed by their integer Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class AdvanceTrialLevelConfigs : ConfigTable<AdvanceTrialLevelConfig>
{
    public override string RowClassName => "AdvanceTrialLevelConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<AdvanceTrialLevelConfig> RowTypeInfo => ConfigJsonContext.Default.AdvanceTrialLevelConfig;
    protected override int KeyOf(AdvanceTrialLevelConfig row) => row.Id;
}
