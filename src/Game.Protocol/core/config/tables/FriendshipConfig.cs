namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FriendshipConfigs"/>: one bond and its name.</summary>
[ConfigTable("FriendshipConfigs", "FriendshipID", Field = "friendShipConfig", Accessor = "Friendship")]
public sealed class FriendshipConfig
{
    public int FriendshipID { get; init; }
    /// <summary>Text key of the bond's name.</summary>
    public int FriendshipName { get; init; }
}
