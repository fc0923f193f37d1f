using Game.Net;

namespace Game.Shops;

/// <summary>A wheel draw's result and prizes.</summary>
[Message(316101)]
public sealed partial class ResMillionLotteryMessage : Message
{
    private int _result;
    private int _type;
    private int _specialPos;
    private readonly List<MillionReward> _millionReward = [];
}
