/*
 * Describes the equipment breach table to the generic base, which gets the row's JSON metadata
 * here and takes BreachID as the key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class EquipmentBreachConfigs : ConfigTable<EquipmentBreachConfig>
{
    public override string RowClassName => "EquipmentBreachConfig";
    public override string KeyColumn => "BreachID";
    protected override JsonTypeInfo<EquipmentBreachConfig> RowTypeInfo => ConfigJsonContext.Default.EquipmentBreachConfig;
    protected override int KeyOf(EquipmentBreachConfig row) => row.BreachID;
}
