/*
 * Works out which welfare items the player can collect for their VIP levels, and whether a claim
 * is open. Server messages set the claimed flag and the level of the last claim; VipMgr supplies
 * the current level and announces its changes. From these, UpdateCanGetRewardState keeps the claim
 * flag and UpdateRewardList sums the items, each raising an event for listeners. A first login
 * resets the state, and OnStart then computes it afresh.
 */
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Economy;

/// <summary>The VIP welfare: the summed welfare shares of the VIP levels gained since the last claim.</summary>
public partial class VipWelfareMgr : GameSystem
{
    /// <summary>
    /// One entry per item id, sorted by id; rebuilt whole by UpdateRewardList.
    /// </summary>
    private readonly List<RewardItem> _rewardList = [];
    private bool _canGetReward;
    private bool _isGotReward;
    /// <summary>
    /// Lower end of the reward range, itself left out; 0 makes the range begin at level 1.
    /// </summary>
    private int _lastGotRewardVip;
    private VipMgr? _vip;

    public CallbackEvent GotRewardEvent = new();
    public CallbackEvent CurRewardListChangedEvent = new();
    public CallbackEvent CanGetRewardStateChangedEvent = new();

    public VipWelfareMgr()
    {
        _vip = GameManager.RawInstance?.VipMgr;
        if (_vip != null) _vip.OnVipBaseInfoChangeEvent += OnVipBaseInfoChange;
        SystemNotices.VipWelfareMgr.CanGetReward.Publish(() => CanGetReward);
    }

    public IReadOnlyList<RewardItem> RewardList => _rewardList;
    public bool CanGetReward => _canGetReward;

    /// <summary>
    /// A change here can open or close the claim, so the setter recomputes the flag; the item list
    /// does not depend on it.
    /// </summary>
    public bool IsGotReward
    {
        get => _isGotReward;
        set
        {
            if (value == _isGotReward) return;
            _isGotReward = value;
            UpdateCanGetRewardState();
        }
    }

    public int LastGotRewardVip
    {
        get => _lastGotRewardVip;
        set
        {
            if (value == _lastGotRewardVip) return;
            _lastGotRewardVip = value;
            if (value == 0) UpdateRewardList();
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // Fields are reset directly, not through the properties, so no events go out at this
        // point.
        _canGetReward = _isGotReward = false;
        _lastGotRewardVip = 0;
        _rewardList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.VipWelfare, true, 0);
        UpdateCanGetRewardState();
        UpdateRewardList();
    }

    public override void Destroy()
    {
        if (_vip != null) _vip.OnVipBaseInfoChangeEvent -= OnVipBaseInfoChange;
        _vip = null;
        SystemNotices.VipWelfareMgr.CanGetReward.Publish(null);
    }

    /// <summary>
    /// Sends only while a claim is open; ReqGetVipWelfareReward sends without that test.
    /// </summary>
    public void RequestVipWelfareReward()
    {
        if (_canGetReward) ReqGetVipWelfareReward();
    }

    public void ReqGetVipWelfareReward() => World.VantorNetWork.SendMessage(new ReqGetVipWelfareRewardMessage(), false);

    private static int CurVipLv => World.Current.VipMgr.CurVipLv;

    private void UpdateCanGetRewardState()
    {
        // VIP 0 can never claim, even though the list below still holds items for it.
        bool can = !_isGotReward && CurVipLv >= 1;
        if (can == _canGetReward) return;
        _canGetReward = can;
        CanGetRewardStateChangedEvent.Raise();
        SystemNotices.VipWelfareMgr.CanGetRewardStateChangedEvent.Raise();
    }

    private void UpdateRewardList()
    {
        _rewardList.Clear();
        // At least 1, so a player at VIP 0 sees level 1's share.
        int end = Math.Max(1, CurVipLv);
        // With the last claim at 2 and VIP 5 the range is levels 3 to 5. If the last claim was at
        // the current level the range would be empty, so it starts from 0 and lists levels 1 to 5.
        int start = _lastGotRewardVip == end ? 0 : _lastGotRewardVip;
        var table = World.ConfigManager.VipLevelConfig;
        // The table's rows in the range, not every level in it: a level from the server far past the table costs nothing.
        foreach (var row in table.ConfigList.Where(r => r.VipLevel > start && r.VipLevel <= end).OrderBy(r => r.VipLevel))
        {
            foreach (var g in row.VipGift)
            {
                // The same item from several levels becomes one entry: 2 at level 3 and 3 at level
                // 4 make 5.
                int i = _rewardList.FindIndex(r => r.itemId == g.itemId);
                if (i >= 0) _rewardList[i] = _rewardList[i] with { itemCount = _rewardList[i].itemCount + g.itemCount };
                else _rewardList.Add(new RewardItem(g.itemId, g.itemCount));
            }
        }
        _rewardList.Sort((a, b) => a.itemId.CompareTo(b.itemId));
        CurRewardListChangedEvent.Raise();
    }

    [Handles(typeof(ResVipWelfareInfoMessage))]
    private void OnWelfareInfo(Message message)
    {
        var msg = (ResVipWelfareInfoMessage)message;
        // Only 1 counts as received. The flag is set before the level, so its event comes ahead of
        // any list event.
        IsGotReward = msg.Received == 1;
        LastGotRewardVip = msg.ReceivedVip;
    }

    [Handles(typeof(ResGetVipWelfareRewardMessage))]
    private void OnGetReward(Message message)
    {
        var msg = (ResGetVipWelfareRewardMessage)message;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("get vipWelfare reward failed,result:{0}", msg.Result));
            return;
        }
        // Only announces the success; the claimed flag is not touched here and follows from
        // OnWelfareInfo.
        GotRewardEvent.Raise();
    }

    private void OnVipBaseInfoChange(VipAttributeType type)
    {
        // The charged total plays no part in the range or the claim, so only a level change
        // recomputes them.
        if (type != VipAttributeType.Level) return;
        UpdateCanGetRewardState();
        UpdateRewardList();
    }
}
