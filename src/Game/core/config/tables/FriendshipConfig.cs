/*
 * Models one friendship record, which carries just the integer key FriendshipID.
 */
namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FriendshipConfigs"/>.</summary>
[ConfigTable("FriendshipConfigs", "FriendshipID", Field = "friendShipConfig", Accessor = "Friendship")]
public sealed class FriendshipConfig
{
    public int FriendshipID { get; init; }
}
