namespace Game.Town;

/// <summary>The shops; only the general store carries a dot.</summary>
public enum ShopType { None = 0, TasrelShop = 1 }
