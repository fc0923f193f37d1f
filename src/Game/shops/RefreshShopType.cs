namespace Game.Shops;

/// <summary>How a manual refresh is paid: <see cref="None"/> the card first, else the premium currency.</summary>
public enum RefreshShopType { None = 0, Soul = 1, Item = 2 }
