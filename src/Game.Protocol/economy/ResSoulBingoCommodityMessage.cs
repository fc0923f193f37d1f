using Game.Net;

namespace Game.Economy;

/// <summary>The commodities already bought with the bonus ratio.</summary>
[Message(312108)]
public sealed partial class ResSoulBingoCommodityMessage : Message
{
    private readonly List<int> _commodityIds = [];
    
    public List<int> GetCommodityIds() => _commodityIds;
}
