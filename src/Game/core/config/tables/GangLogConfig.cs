namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangLogConfigs"/>. Only its key so far: the other columns come with the guild core feature.</summary>
public sealed class GangLogConfig
{
    public int GangLogType { get; init; }
}
