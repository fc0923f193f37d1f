/*
 * Groups purchase records into four lists, one per record type, so a reader picks the list by the
 * kind of commodity. The lists start empty and the getters return them live, so adding to a
 * returned list changes the message itself.
 */
using Game.Net;

namespace Game.Economy;

/// <summary>The player's purchase records of the store.</summary>
[Message(312101)]
public sealed partial class ResCommodityInfosMessage : Message
{
    private readonly List<NormalCommodityInfo> _normalInfos = [];
    private readonly List<MonthCardInfo> _monthCardInfos = [];
    private readonly List<GrowthCardInfo> _growthCardInfos = [];
    private readonly List<MultiRechargeInfo> _multiRechargeInfos = [];
    
    public List<NormalCommodityInfo> GetNormalInfos() => _normalInfos;
    public List<MonthCardInfo> GetMonthCardInfos() => _monthCardInfos;
    public List<GrowthCardInfo> GetGrowthCardInfos() => _growthCardInfos;
    public List<MultiRechargeInfo> GetMultiRechargeInfos() => _multiRechargeInfos;
}
