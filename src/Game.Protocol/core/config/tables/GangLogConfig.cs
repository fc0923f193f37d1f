namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangLogConfigs"/>: the texts of one kind of guild log entry.</summary>
[ConfigTable("GangLogConfigs", "GangLogType", Accessor = "GangLogConfigs")]
public sealed class GangLogConfig
{
    public int GangLogType { get; init; }
    /// <summary>Format of the entry's time frame ({0} the time).</summary>
    public int TitleID { get; init; }
    /// <summary>Format of the entry's body ({0}, {1}… its values).</summary>
    public int DescID { get; init; }
}
