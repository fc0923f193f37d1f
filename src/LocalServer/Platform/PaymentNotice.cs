namespace LocalServer.Platform;

/// <summary>A store's notice that an order was paid: for whom, which commodity, and the amount charged in hundredths.</summary>
public sealed record PaymentNotice(string OrderId, long PlayerId, int CommodityId, int AmountCents);
