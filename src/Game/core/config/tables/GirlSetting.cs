namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlSettings"/>.</summary>
[ConfigTable("GirlSettings", "ConfigId")]
public sealed class GirlSetting
{
    public int ConfigId { get; init; }
}
