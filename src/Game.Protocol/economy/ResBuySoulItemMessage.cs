using Game.Net;

namespace Game.Economy;

/// <summary>The result of a purchase with the premium currency: 0 is success; buyTime is the purchase count after it.</summary>
[Message(312106)]
public sealed partial class ResBuySoulItemMessage : Message
{
    private int _result;
    private int _commodityId;
    private int _buyTime;
}
