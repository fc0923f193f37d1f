namespace Game.UI;

/// <summary>What the exchange panel opens on.</summary>
public enum ExchangeType
{
    ExchangeGold = 0,
    ExchangePower = 1,
}
