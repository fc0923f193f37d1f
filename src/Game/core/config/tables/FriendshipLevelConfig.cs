/*
 * Models one friendship level record, identified by ID and holding no level column.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FriendshipLevelConfigs"/>.</summary>
[ConfigTable("FriendshipLevelConfigs", "ID", Field = "friendShipLevelConfig", Accessor = "FriendshipLevel")]
public sealed class FriendshipLevelConfig
{
    public int ID { get; init; }
}
