namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WorldBossSettings"/>.</summary>
[ConfigTable("WorldBossSettings", "ConfigID")]
public sealed class WorldBossSetting
{
    public int ConfigID { get; init; }
}
