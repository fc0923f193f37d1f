/*
 * Hands the generic table base the DeathPowerConfig row type; PowerID serves as key column and as
 * the value KeyOf returns.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DeathPowerConfigs : ConfigTable<DeathPowerConfig>
{
    public override string RowClassName => "DeathPowerConfig";
    public override string KeyColumn => "PowerID";
    protected override JsonTypeInfo<DeathPowerConfig> RowTypeInfo => ConfigJsonContext.Default.DeathPowerConfig;
    protected override int KeyOf(DeathPowerConfig row) => row.PowerID;
}
