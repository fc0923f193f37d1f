namespace Game.Economy;

/// <summary>What a price is paid in: real money or the premium currency, both in hundredths.</summary>
public enum PriceType { RMB = 1, Soul = 2 }
