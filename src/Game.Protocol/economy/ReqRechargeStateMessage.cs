using Game.Net;

namespace Game.Economy;

/// <summary>Asks whether the store takes money purchases.</summary>
[Message(312204)]
public sealed partial class ReqRechargeStateMessage : Message
{
}
