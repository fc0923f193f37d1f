namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangSettings"/>.</summary>
[ConfigTable("GangSettings", "Id", Field = "gangSettings", Accessor = "GangSettings")]
public sealed class GangSetting
{
    public int Id { get; init; }
    /// <summary>Player level at which the feature opens.</summary>
    public int NeedPlayerLevel { get; init; }
}
