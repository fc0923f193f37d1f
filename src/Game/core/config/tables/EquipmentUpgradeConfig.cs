/*
 * Models one equipment upgrade record, identified by the level itself, not a separate id.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentUpgradeConfigs"/>.</summary>
[ConfigTable("EquipmentUpgradeConfigs", "Level", Field = "equipUpgradeConfig", Accessor = "EquipUpgrade")]
public sealed class EquipmentUpgradeConfig
{
    public int Level { get; init; }
}
