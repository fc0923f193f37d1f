namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangBagConfigs"/>.</summary>
[ConfigTable("GangBagConfigs", "Id")]
public sealed class GangBagConfig
{
    public int Id { get; init; }
}
