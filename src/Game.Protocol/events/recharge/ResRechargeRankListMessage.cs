using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The recharge ranking lists the server holds now.</summary>
[Message(819102)]
public sealed partial class ResRechargeRankListMessage : Message
{
    private readonly List<RechargeRankBean> _rankInfo = [];
}
