using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The own cart of a started escort; result 0 when it started.</summary>
[Message(810118)]
public sealed partial class ResStartTransportMessage : Message
{
    private EscortPlayerDetailInfo _myselfShipInfo = new();
    private int _result;
}
