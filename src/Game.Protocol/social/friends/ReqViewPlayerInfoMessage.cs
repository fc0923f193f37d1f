using Game.Net;

namespace Game.Social.Friends;

/// <summary>Asks for another player's public profile.</summary>
[Message(223201, LocksUntil = typeof(ResViewPlayerInfoMessage))]
public sealed partial class ReqViewPlayerInfoMessage : Message
{
    private long _playerId;
}
