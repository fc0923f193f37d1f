using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Asks for the player's red packet history.</summary>
[Message(826105)]
public sealed partial class ReqOpenRedPacketRecordMessage : Message
{
}
