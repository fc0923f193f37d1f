using Game.Net;

namespace Game.Social.Friends;

/// <summary>Removes the listed players; an empty list asks to clear the whole list.</summary>
[Message(223203, LocksUntil = typeof(ResRemoveRelationshipPlayerMessage))]
public sealed partial class ReqRemoveRelationshipPlayerMessage : Message
{
    private int _relationshipType;
    private List<long> _playerId = [];

    public List<long> GetPlayerId() => _playerId;

    public void SetPlayerId(List<long>? list) => _playerId = list ?? [];
}
