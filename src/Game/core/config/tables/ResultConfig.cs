namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ResultConfigs"/>.</summary>
[ConfigTable("ResultConfigs", "ConfigID")]
public sealed class ResultConfig
{
    public int ConfigID { get; init; }
}
