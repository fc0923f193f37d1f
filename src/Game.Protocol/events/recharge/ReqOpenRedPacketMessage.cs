using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Takes a share of a red packet; the type is 1 from the list open to everybody, 0 from the player's history.</summary>
[Message(826102)]
public sealed partial class ReqOpenRedPacketMessage : Message
{
    private int _redPacketId;
    private int _redPacketType;
}
