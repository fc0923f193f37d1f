using Game.Net;

namespace Game.Social.Friends;

/// <summary>One field of one listed player changed.</summary>
[Message(223204)]
public sealed partial class ResRelationshipPlayerInfoChangeMessage : Message
{
    private int _value;
    private long _playerId;
    private int _type;
}
