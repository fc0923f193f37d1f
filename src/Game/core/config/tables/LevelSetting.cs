namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LevelSettings"/>.</summary>
[ConfigTable("LevelSettings", "ConfigId")]
public sealed class LevelSetting
{
    public int ConfigId { get; init; }
}
