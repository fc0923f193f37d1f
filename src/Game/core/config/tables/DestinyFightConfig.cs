/*
 * Models one destiny fight record, reduced to the integer key that identifies it in its table.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="DestinyFightConfigs"/>.</summary>
[ConfigTable("DestinyFightConfigs", "Id", Field = "destinyFight", Accessor = "DestinyFightConfigs")]
public sealed class DestinyFightConfig
{
    public int Id { get; init; }
}
