/*
 * Supplies ConfigTable with what is specific to SoulTrialSetting rows: their names, their JSON
 * contract and ConfigID, not NeedPlayerLevel, as key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulTrialSettings : ConfigTable<SoulTrialSetting>
{
    public override string RowClassName => "SoulTrialSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<SoulTrialSetting> RowTypeInfo => ConfigJsonContext.Default.SoulTrialSetting;
    protected override int KeyOf(SoulTrialSetting row) => row.ConfigID;
}
