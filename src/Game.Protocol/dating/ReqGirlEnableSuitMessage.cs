using Game.Net;

namespace Game.Dating;

/// <summary>Activates a fashion from held items.</summary>
[Message(108208, LocksUntil = typeof(ResGirlSingleInfoMessage))]
public sealed partial class ReqGirlEnableSuitMessage : Message
{
    private int _girlId;
    private int _dressId;
}
