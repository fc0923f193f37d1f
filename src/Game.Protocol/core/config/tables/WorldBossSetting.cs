namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WorldBossSettings"/>: the world boss's unlock level and the boss map's battle level.</summary>
[ConfigTable("WorldBossSettings", "ConfigID")]
public sealed class WorldBossSetting
{
    public int ConfigID { get; init; }
    public int NeedLevel { get; init; }
    public int LevelId { get; init; }
}
