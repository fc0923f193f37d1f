using Game.Net;

namespace Game.Dating;

/// <summary>Meets a girl whose condition holds.</summary>
[Message(108205, LocksUntil = typeof(ResGirlSingleInfoMessage))]
public sealed partial class ReqGirlGetGirlMessage : Message
{
    private int _girlId;
}
