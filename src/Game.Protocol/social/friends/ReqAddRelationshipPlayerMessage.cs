using Game.Net;

namespace Game.Social.Friends;

/// <summary>Adds a player to a list by id.</summary>
[Message(223202, LocksUntil = typeof(ResAddRelationshipPlayerMessage))]
public sealed partial class ReqAddRelationshipPlayerMessage : Message
{
    private int _relationshipType;
    private long _playerId;
}
