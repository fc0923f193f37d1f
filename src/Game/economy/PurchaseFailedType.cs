namespace Game.Economy;

/// <summary>Why a purchase was not started (<see cref="None"/>: it was).</summary>
public enum PurchaseFailedType
{
    None = 0, CommodityExpiry = 1, NotMeetPurchasePrecondition = 2, SoulNotEnough = 3, RechargeNotOpen = 4, ForbiddenRecharge = 5,
    CommodityNotOnSell = 6,
    /// <summary>The build has no payment route (no store SDK), so a money purchase cannot start.</summary>
    NoPaymentRoute = 7,
}
