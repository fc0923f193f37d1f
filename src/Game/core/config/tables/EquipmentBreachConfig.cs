namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentBreachConfigs"/>. Only its key so far: the other columns come with the equipment, sword and soul upgrades feature.</summary>
public sealed class EquipmentBreachConfig
{
    public int BreachID { get; init; }
}
