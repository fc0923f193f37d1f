namespace Game.Upgrades.Equip;

/// <summary>What changed a piece of equipment.</summary>
public enum EquipmentAttributeType
{
    Level = 0,
    Breach = 1,
    ExceedGrowth = 2,
}
