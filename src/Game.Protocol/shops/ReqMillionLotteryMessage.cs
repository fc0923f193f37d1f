using Game.Net;

namespace Game.Shops;

/// <summary>A wheel draw: 0 one, 1 ten.</summary>
[Message(316201, LocksUntil = typeof(ResMillionLotteryMessage))]
public sealed partial class ReqMillionLotteryMessage : Message
{
    private int _type;
}
