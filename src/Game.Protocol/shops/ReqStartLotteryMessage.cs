using Game.Net;

namespace Game.Shops;

/// <summary>A draw: its type and whether a free draw is used.</summary>
[Message(212101, LocksUntil = typeof(ResLotteryRewardMessage))]
public sealed partial class ReqStartLotteryMessage : Message
{
    private int _type;
    private int _isFree;
}
