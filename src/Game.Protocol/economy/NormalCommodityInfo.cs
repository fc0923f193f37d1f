using Game.Net;

namespace Game.Economy;

/// <summary>How many times a normal commodity was bought (BuyTime is a count).</summary>
[MessageBean]
public sealed partial class NormalCommodityInfo
{
    private int _commodityId;
    private int _buyTime;
}
