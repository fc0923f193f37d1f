/*
 * Provides the UnlimitFightSetting side of ConfigTable; rows are keyed by ConfigID, whereas the
 * related UnlimitFightConfigs table uses Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class UnlimitFightSettings : ConfigTable<UnlimitFightSetting>
{
    public override string RowClassName => "UnlimitFightSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<UnlimitFightSetting> RowTypeInfo => ConfigJsonContext.Default.UnlimitFightSetting;
    protected override int KeyOf(UnlimitFightSetting row) => row.ConfigID;
}
