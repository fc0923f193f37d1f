using Game.Net;

namespace Game.Guild;

/// <summary>Gives to a member's wish.</summary>
[Message(109260, LocksUntil = typeof(ResGivePrayItemMessage))]
public sealed partial class ReqGivePrayItemMessage : Message
{
    private long _playerId;
}
