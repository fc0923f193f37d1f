namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SoulAbilitySettings"/>.</summary>
[ConfigTable("SoulAbilitySettings", "ConfigId")]
public sealed class SoulAbilitySetting
{
    public int ConfigId { get; init; }
}
