namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="EquipmentBreachConfigs"/>.</summary>
[ConfigTable("EquipmentBreachConfigs", "BreachID", Field = "equipBreachConfig", Accessor = "EquipBreach")]
public sealed class EquipmentBreachConfig
{
    public int BreachID { get; init; }
    /// <summary>The equipment level at which this stage must break through before the next level.</summary>
    public int BreachLevel { get; init; }
    /// <summary>The soul ability the breakthrough unlocks.</summary>
    public int ActivateSkill { get; init; }
    public IReadOnlyList<ItemNeed> BreachItem { get; init; } = [];

    public static int GetConfigId(int equipId, int stage) => equipId * 100 + stage;
}
