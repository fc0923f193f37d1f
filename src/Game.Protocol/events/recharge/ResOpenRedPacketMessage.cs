using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The packet as it stands after an open, and the server's result.</summary>
[Message(826103)]
public sealed partial class ResOpenRedPacketMessage : Message
{
    private RedPacketInfo _redPacketInfo = new();
    private int _result;
}
