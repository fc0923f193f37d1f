using Game.Net;

namespace Game.Events.Camp;

/// <summary>Redeems a gift code, sent as typed.</summary>
[Message(311203, LocksUntil = typeof(ResExchangeCodeRewardMessage))]
public sealed partial class ReqExchangeCodeRewardMessage : Message
{
    private string _exchangeCode = "";
}
