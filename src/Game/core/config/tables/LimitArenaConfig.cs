namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaConfigs"/>.</summary>
[ConfigTable("LimitArenaConfigs", "Id")]
public sealed class LimitArenaConfig
{
    public int Id { get; init; }
}
