using Game.Core;
using Game.Social.Friends;

namespace Game.Social;

/// <summary>Friend and black lists.</summary>
public class FriendMgr : GameSystem
{
    private readonly Dictionary<RelationshipType, List<(long Id, string Name)>> _relationshipPlayersDic = new()
    {
        [RelationshipType.BlackList] = [],
        [RelationshipType.FriendsList] = [],
    };

    public bool IsInRelationshipList(RelationshipType type, long playerId) =>
        _relationshipPlayersDic.TryGetValue(type, out var list) && list.Exists(p => p.Id == playerId);

    public bool IsInRelationshipList(RelationshipType type, string playerName) =>
        _relationshipPlayersDic.TryGetValue(type, out var list) && list.Exists(p => p.Name == playerName);
}
