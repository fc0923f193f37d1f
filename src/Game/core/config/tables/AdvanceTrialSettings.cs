/*
 * Ties AdvanceTrialSetting rows to the generic table, keyed by ConfigId; the column name and KeyOf
 * have to change together.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class AdvanceTrialSettings : ConfigTable<AdvanceTrialSetting>
{
    public override string RowClassName => "AdvanceTrialSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<AdvanceTrialSetting> RowTypeInfo => ConfigJsonContext.Default.AdvanceTrialSetting;
    protected override int KeyOf(AdvanceTrialSetting row) => row.ConfigId;
}
