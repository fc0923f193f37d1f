namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangLogConfigs"/>.</summary>
[ConfigTable("GangLogConfigs", "GangLogType")]
public sealed class GangLogConfig
{
    public int GangLogType { get; init; }
}
