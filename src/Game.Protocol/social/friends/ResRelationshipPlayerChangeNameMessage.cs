using Game.Net;

namespace Game.Social.Friends;

/// <summary>A listed player's new name; not registered, so the client neither decodes nor acts on it.</summary>
[Message(223207, Received = false)]
public sealed partial class ResRelationshipPlayerChangeNameMessage : Message
{
    private long _playerId;
    private string _playerName = "";
}
