using Game.Core;
using Game.Net;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Online;

/// <summary>Level gifts: the server's gifts and their states in display order, the claims, and the flag that some gift is due.</summary>
public partial class LevelGiftMgr : GameSystem
{
    public readonly CallbackEvent OnAllGiftsEvent = new();
    public readonly CallbackEvent<LevelGiftInfo> OnGiftEvent = new();
    public readonly CallbackEvent<LevelGiftInfo> OnReceiveGiftRewardEvent = new();
    public readonly CallbackEvent OnGiftReachedNoticeEvent = new();

    private readonly List<LevelGiftInfo> _gifts = [];
    private bool _hasGiftReached;
    private VantorNetWork? _net;

    public LevelGiftMgr()
    {
        N.LevelGiftMgr.HasGiftReached.Publish(() => _hasGiftReached);
        OnGiftReachedNoticeEvent.Add(() => N.LevelGiftMgr.OnGiftReachedNoticeEvent.Raise());
    }

    public IReadOnlyList<LevelGiftInfo> LevelGiftInfos => _gifts;

    public bool HasGiftReached
    {
        get => _hasGiftReached;
        set
        {
            if (_hasGiftReached == value) return;
            _hasGiftReached = value;
            OnGiftReachedNoticeEvent.Raise();
        }
    }

    public override void Init()
    {
        if (VantorNetWork.RawInstance is not { IsDestroyed: false } net) return;
        _net = net;
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _gifts.Clear();
        _hasGiftReached = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.OnLineActivity, true);
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.LevelGift, true);
    }

    public override void Destroy()
    {
        _net = null;
        N.LevelGiftMgr.HasGiftReached.Publish(null);
    }

    public void GetGift(int giftId)
    {
        if (_gifts.Find(g => g.GiftId == giftId) is not { State: 1 }) return;
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqReceiveLevelGiftMessage { GiftId = giftId });
    }

    /// <summary>Due first, then not yet due, then claimed; each by id.</summary>
    public static int SortGift(LevelGiftInfo a, LevelGiftInfo b)
    {
        static int Rank(int s) => s == 1 ? 0 : s == 0 ? 1 : 2;
        int c = Rank(a.State).CompareTo(Rank(b.State));
        return c != 0 ? c : a.GiftId.CompareTo(b.GiftId);
    }

    private void UpdateGiftNotice() => HasGiftReached = _gifts.Exists(g => g.State == 1);

    [Handles(typeof(ResLevelGiftInfosMessage), AfterInit = true)]
    private void ResLevelGiftInfosMsg(Message message)
    {
        _gifts.Clear();
        _gifts.AddRange(((ResLevelGiftInfosMessage)message).LevelGiftInfos);
        _gifts.Sort(SortGift);
        OnAllGiftsEvent.Raise();
        UpdateGiftNotice();
    }

    [Handles(typeof(ResLevelGiftUpdateMessage), AfterInit = true)]
    private void ResLevelGiftUpdateMsg(Message message)
    {
        var info = ((ResLevelGiftUpdateMessage)message).LevelGiftInfo;
        var held = _gifts.Find(g => g.GiftId == info.GiftId);
        if (held == null)
        {
            Debugger.LogWarning(string.Format("Update level gift {0} state {1} error!", info.GiftId, info.State));
            return;
        }
        held.State = info.State;
        _gifts.Sort(SortGift);
        OnGiftEvent.Raise(held);
        UpdateGiftNotice();
    }

    [Handles(typeof(ResReceiveLevelGiftMessage), AfterInit = true)]
    private void ResReceiveLevelGiftMsg(Message message)
    {
        var msg = (ResReceiveLevelGiftMessage)message;
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format("receive Level Gift {0} err: {1}", msg.GiftId, msg.Result));
            return;
        }
        var held = _gifts.Find(g => g.GiftId == msg.GiftId);
        if (held == null)
        {
            Debugger.LogWarning(string.Format("Receive level gift reward error: {0} !", msg.GiftId));
            return;
        }
        held.State = 2;
        _gifts.Sort(SortGift);
        OnReceiveGiftRewardEvent.Raise(held);
        UpdateGiftNotice();
    }
}
