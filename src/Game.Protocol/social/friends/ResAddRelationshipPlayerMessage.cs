using Game.Net;

namespace Game.Social.Friends;

/// <summary>Answer to an addition by id or by name: 0 added to the list named.</summary>
[Message(223102)]
public sealed partial class ResAddRelationshipPlayerMessage : Message
{
    private int _result;
    private int _relationshipType;
    private RelationshipPlayer _player = new();
}
