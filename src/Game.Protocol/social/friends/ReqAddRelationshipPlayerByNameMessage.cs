using Game.Net;

namespace Game.Social.Friends;

/// <summary>Adds a player to a list by exact name; answered by an ordinary 223102.</summary>
[Message(223206)]
public sealed partial class ReqAddRelationshipPlayerByNameMessage : Message
{
    private int _relationType;
    private string _playerName = "";
}
