using Game.Net;

namespace Game.Shops;

/// <summary>The player's lottery state.</summary>
[Message(212201)]
public sealed partial class ResLotteryInfoMessage : Message
{
    private LotteryInfo _lotteryInfo = new();
}
