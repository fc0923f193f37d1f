using Game.Core;

namespace Game.Guild;

/// <summary>One bag with its local countdown; the deadline is kept, so the time left follows the clock, not counted-down floats.</summary>
public sealed class GangBagTimeInfo
{
    private readonly GangBagMgr _mgr;
    private readonly long _bagId;
    private readonly float _startTime;
    private float _bagRemainTime;
    private readonly GangBagInfo _bagInfo;

    public GangBagTimeInfo(GangBagMgr mgr, GangBagInfo info)
    {
        _mgr = mgr;
        _bagId = info.BagId;
        _bagInfo = info;
        _bagRemainTime = Math.Max(0f, info.SurplusTime);
        _startTime = info.SurplusTime + (TimeManager.RawInstance?.SystemTime ?? 0f);
    }

    public long BagId => _bagId;
    public GangBagInfo BagInfo => _bagInfo;
    public float BagRemainTime => _bagRemainTime;

    /// <summary>Moves the countdown; reaching 0 asks the server for the bag's state, once (an ended bag never moves again).</summary>
    public void Update()
    {
        if (_bagRemainTime == 0f) return;
        _bagRemainTime = Math.Max(_startTime - (TimeManager.RawInstance?.SystemTime ?? 0f), 0f);
        if (_bagRemainTime == 0f) _mgr.RequestGangBagInfo(_bagId);
    }
}
