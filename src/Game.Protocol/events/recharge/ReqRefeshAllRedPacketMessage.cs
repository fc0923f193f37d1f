using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Asks for the list of red packets again; part of the protocol, sent by no screen.</summary>
[Message(826104)]
public sealed partial class ReqRefeshAllRedPacketMessage : Message
{
}
