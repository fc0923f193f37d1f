namespace Game.Guild;

/// <summary>A fetched receive list of one bag, richest share first.</summary>
public sealed class GangBagGetInfo
{
    private readonly GangBagMgr _mgr;
    private readonly long _bagId;
    private readonly int _bagType;
    private readonly GangBagTag _tag;
    private List<GangBagReceiveInfo> _infoList = [];

    public GangBagGetInfo(GangBagMgr mgr, GangBagTimeInfo info, GangBagTag tag, List<GangBagReceiveInfo> list)
    {
        _mgr = mgr;
        _bagId = info.BagId;
        _bagType = info.BagInfo.Type;
        _tag = tag;
        InfoList = list;
    }

    public long BagID => _bagId;
    public int BagType => _bagType;
    public GangBagTag Tag => _tag;

    public List<GangBagReceiveInfo> InfoList
    {
        get => _infoList;
        set
        {
            _infoList = [.. value];
            // Stable: equal amounts keep the server's order.
            _infoList = [.. _infoList.OrderByDescending(r => r.Gold)];
        }
    }

    /// <summary>Still the bag's whole list: the bag is held in its list and no share was grabbed since.</summary>
    public bool IsInfoValid() => _mgr.GetGangBagTimeInfoSilent(_bagId, _tag) is { } bag && bag.BagInfo.ReceivedCopy == _infoList.Count;
}
