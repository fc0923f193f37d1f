namespace Game.Shops;

/// <summary>Why a purchase may not be sent, checked in this order.</summary>
public enum CheckBuyResult { Success = 0, NotOpen = 1, NotExist = 2, SellOut = 3, MaxNum = 4, CurrencyNotEnough = 5, NotSell = 6 }
