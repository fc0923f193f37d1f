using Game.Net;

namespace Game.Social.Friends;

/// <summary>Answer to a removal: 0 removed; an empty id list means the whole list was cleared.</summary>
[Message(223103)]
public sealed partial class ResRemoveRelationshipPlayerMessage : Message
{
    private int _result;
    private int _relationshipType;
    private List<long> _playerId = [];

    public List<long> GetPlayerId() => _playerId;

    public void SetPlayerId(List<long>? list) => _playerId = list ?? [];
}
