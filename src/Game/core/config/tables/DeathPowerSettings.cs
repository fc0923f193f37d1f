/*
 * Hands the generic table base the DeathPowerSetting row type, its JSON type info and the ConfigID
 * key that identifies a row.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DeathPowerSettings : ConfigTable<DeathPowerSetting>
{
    public override string RowClassName => "DeathPowerSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<DeathPowerSetting> RowTypeInfo => ConfigJsonContext.Default.DeathPowerSetting;
    protected override int KeyOf(DeathPowerSetting row) => row.ConfigID;
}
