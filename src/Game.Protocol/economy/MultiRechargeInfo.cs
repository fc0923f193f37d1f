using Game.Net;

namespace Game.Economy;

/// <summary>A multi-recharge commodity and its purchase count.</summary>
[MessageBean]
public sealed partial class MultiRechargeInfo
{
    private int _productId;
    private int _times;
}
