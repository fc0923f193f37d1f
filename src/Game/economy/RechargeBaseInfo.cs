namespace Game.Economy;

/// <summary>A store commodity as the payment connectors need it.</summary>
public sealed class RechargeBaseInfo
{
    public int CommodityId { get; init; }
    /// <summary>The item the commodity grants.</summary>
    public int ItemID { get; init; }
    public RechargePrice CommodityPrice { get; init; } = new(0);
    /// <summary>The web store's sku.</summary>
    public string ExtProductId1 { get; init; } = "";
    /// <summary>The store's product id.</summary>
    public string ExtProductId2 { get; init; } = "";

    /// <summary>The price in currency units: cents times 0.01, rounded to two decimals.</summary>
    public static float GetPriceCount(RechargePrice price) => (float)Math.Round(price.PriceCount * 0.01m, 2);
}
