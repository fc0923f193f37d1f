using Game.Net;

namespace Game.Economy;

/// <summary>A commodity's price: its <see cref="Economy.PriceType"/> and a count in hundredths.</summary>
[MessageBean]
public sealed partial class RechargePrice
{
    private int _priceType;
    private int _priceCount;

    public RechargePrice() { }

    public RechargePrice(int priceCount, PriceType type = Economy.PriceType.RMB)
    {
        _priceCount = priceCount;
        _priceType = (int)type;
    }

    public bool IsSoul => _priceType == (int)Economy.PriceType.Soul;
}
