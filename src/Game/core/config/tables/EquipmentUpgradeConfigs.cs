/*
 * Describes the equipment upgrade table, where Level serves as the key, so two rows for the same
 * level would share one key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class EquipmentUpgradeConfigs : ConfigTable<EquipmentUpgradeConfig>
{
    public override string RowClassName => "EquipmentUpgradeConfig";
    public override string KeyColumn => "Level";
    protected override JsonTypeInfo<EquipmentUpgradeConfig> RowTypeInfo => ConfigJsonContext.Default.EquipmentUpgradeConfig;
    protected override int KeyOf(EquipmentUpgradeConfig row) => row.Level;
}
