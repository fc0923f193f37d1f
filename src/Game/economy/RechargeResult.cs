namespace Game.Economy;

/// <summary>The server's report of one recharge.</summary>
public sealed record RechargeResult(string orderId, int commodityId, float currencyAmount, bool isSuccess, int payType, string goodsName);
