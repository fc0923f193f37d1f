/*
 * Models one guild instance record, which carries just the integer key Id.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangInstanceConfigs"/>.</summary>
[ConfigTable("GangInstanceConfigs", "Id", Field = "gangInstancesConfigs", Accessor = "GangInstancesConfig")]
public sealed class GangInstanceConfig
{
    public int Id { get; init; }
}
