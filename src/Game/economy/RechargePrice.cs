namespace Game.Economy;

/// <summary>A commodity's price: a count in cents of its currency.</summary>
public sealed record RechargePrice(int PriceCount, string Currency = "");
