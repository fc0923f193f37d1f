using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The recharge ranking's period and showing time (the client does not decode it).</summary>
[Message(819101, Received = false)]
public sealed partial class ResRechargeRankInfoMessage : Message
{
    private string _startTime = "";
    private string _endTime = "";
    private int _todayLeftTime;
    private string _startShowTime = "";
    private string _endShowTime = "";
}
