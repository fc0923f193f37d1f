namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>.</summary>
[ConfigTable("SoulAbilityConfigs", "ID", Field = "soulAbilityConfigs", Accessor = "SoulAbility")]
public sealed class SoulAbilityConfig
{
    public int ID { get; init; }
}
