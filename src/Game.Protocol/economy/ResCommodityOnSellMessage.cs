/*
 * Holds the store listing in a single list object that is refilled in place and handed out live by
 * its getter.
 */
using Game.Net;

namespace Game.Economy;

/// <summary>Every commodity the store lists.</summary>
[Message(312105)]
public sealed partial class ResCommodityOnSellMessage : Message
{
    private readonly List<RechargeBaseInfo> _onsellList = [];
    
    public List<RechargeBaseInfo> GetOnsellList() => _onsellList;
    public void SetOnsellList(IEnumerable<RechargeBaseInfo> list)
    {
        // Clearing first makes a second call replace the listing instead of appending to it; the
        // entries are shared with the caller, not cloned.
        _onsellList.Clear();
        _onsellList.AddRange(list);
    }
}
