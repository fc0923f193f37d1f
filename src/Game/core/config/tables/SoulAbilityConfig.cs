namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>. Only its key so far: the other columns come with the equipment, sword and soul upgrades feature.</summary>
public sealed class SoulAbilityConfig
{
    public int ID { get; init; }
}
