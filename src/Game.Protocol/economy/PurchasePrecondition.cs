namespace Game.Economy;

/// <summary>What a commodity needs before it is offered; any other value needs nothing.</summary>
public enum PurchasePrecondition { PurchasedCommodity = 1, VipLevel = 2 }
