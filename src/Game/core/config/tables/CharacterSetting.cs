namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterSettings"/>.</summary>
[ConfigTable("CharacterSettings", "ConfigId")]
public sealed class CharacterSetting
{
    public int ConfigId { get; init; }
}
