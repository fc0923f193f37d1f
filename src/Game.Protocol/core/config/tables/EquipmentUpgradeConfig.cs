namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentUpgradeConfigs"/>: the gold of the step from a level to the next.</summary>
[ConfigTable("EquipmentUpgradeConfigs", "Level", Field = "equipUpgradeConfig", Accessor = "EquipUpgrade")]
public sealed class EquipmentUpgradeConfig
{
    public int Level { get; init; }
    public int UpgradeNeed { get; init; }
}
