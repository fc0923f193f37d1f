using Game.Net;

namespace Game.Economy;

/// <summary>The VIP welfare state: taken (1) and the VIP level of the last claim.</summary>
[Message(315101)]
public sealed partial class ResVipWelfareInfoMessage : Message
{
    private int _received;
    private int _receivedVip;
}
