using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Asks for a listed player's details.</summary>
[Message(209203, LocksUntil = typeof(ResRankPlayerInfoMessage))]
public sealed partial class ReqRankPlayerInfoMessage : Message
{
    private long _playerId;
}
