namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FriendshipLevelConfigs"/>. Only its key so far: the other columns come with the player, characters and inventory feature.</summary>
public sealed class FriendshipLevelConfig
{
    public int ID { get; init; }
}
