using Game.Net;

namespace Game.Events.Recharge;

/// <summary>Invests in the investment rebate; the value is the amount the client believes it costs (the server charges its own price).</summary>
[Message(823112)]
public sealed partial class ReqInvestMessage : Message
{
    private int _value;
}
