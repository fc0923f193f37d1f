namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StaticBloodConfigs"/>. Only its key so far: the other columns come with the equipment, sword and soul upgrades feature.</summary>
public sealed class StaticBloodConfig
{
    public int Id { get; init; }
}
