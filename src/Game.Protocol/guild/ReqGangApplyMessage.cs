using Game.Net;

namespace Game.Guild;

/// <summary>Applies to (or joins) a guild.</summary>
[Message(109202)]
public sealed partial class ReqGangApplyMessage : Message
{
    private long _gangId;
}
