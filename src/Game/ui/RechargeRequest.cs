namespace Game.UI;

/// <summary>The open parameter of the recharge panel: the commodity to show first and whether it comes from a campaign.</summary>
public sealed record RechargeRequest(int CommodityId, bool IsCamp);
