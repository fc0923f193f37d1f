/*
 * Supplies what the generic table needs to load AdvanceTrialBossConfig rows; KeyColumn and KeyOf
 * must keep naming the same property, Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class AdvanceTrialBossConfigs : ConfigTable<AdvanceTrialBossConfig>
{
    public override string RowClassName => "AdvanceTrialBossConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<AdvanceTrialBossConfig> RowTypeInfo => ConfigJsonContext.Default.AdvanceTrialBossConfig;
    protected override int KeyOf(AdvanceTrialBossConfig row) => row.Id;
}
