/*
 * Models one equipment breach record, which carries just the integer key BreachID.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentBreachConfigs"/>.</summary>
[ConfigTable("EquipmentBreachConfigs", "BreachID", Field = "equipBreachConfig", Accessor = "EquipBreach")]
public sealed class EquipmentBreachConfig
{
    public int BreachID { get; init; }
}
