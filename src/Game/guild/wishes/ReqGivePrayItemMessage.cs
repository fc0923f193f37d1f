using Game.Net;

namespace Game.Guild;

/// <summary>Gives to a member's wish.</summary>
[Message(109260)]
public sealed partial class ReqGivePrayItemMessage : Message
{
    private long _playerId;
}
