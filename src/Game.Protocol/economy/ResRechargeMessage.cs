using Game.Net;

namespace Game.Economy;

/// <summary>The result of a money purchase: 0 is success; buyTime is the purchase count after it, price in hundredths.</summary>
[Message(312102)]
public sealed partial class ResRechargeMessage : Message
{
    private int _result;
    private string _orderId = "";
    private int _commodityId;
    private int _payType;
    private int _buyTime;
    private int _price;
    private int _count;
}
