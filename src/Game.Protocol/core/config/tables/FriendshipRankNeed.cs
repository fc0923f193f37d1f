namespace Game.Core.Config.Tables;

/// <summary>A partner a bond level needs, and the stage that partner must have reached.</summary>
public sealed class FriendshipRankNeed
{
    public int charId { get; init; }
    public int level { get; init; }
}
