using Game.Net;

namespace Game.Social.Friends;

/// <summary>Another player changed a relationship towards this player (the chat tells of a new friend).</summary>
[Message(223205)]
public sealed partial class ResRelationshipPlayerNoticeMessage : Message
{
    private long _fromPlayerId;
    private int _relationType;
    private int _relationControlType;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _fromPlayerName = "";
}
