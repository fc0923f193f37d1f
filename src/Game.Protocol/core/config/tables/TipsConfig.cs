namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TipsConfigs"/>: a loading tip and the player-level group it is shown to (0: every group).</summary>
[ConfigTable("TipsConfigs", "ConfigId", Field = "tipsConfigs")]
public sealed class TipsConfig
{
    public int ConfigId { get; init; }
    public int GlobalStringId { get; init; }
    public int PlayerLevelRange { get; init; }
}
