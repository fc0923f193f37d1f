/*
 * Keeps the server's level gifts in a ClaimList and passes each change on as events. The three
 * message handlers share one path: change the list, raise the event for the list or the gift, then
 * recompute the due flag, whose setter notifies the town. GetGift only sends a request, and the
 * gift's state changes when a message comes back. Init must have found the network before a claim
 * can be sent.
 */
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

    private readonly ClaimList<LevelGiftInfo> _gifts = new(static g => g.GiftId, static g => g.State, static (g, s) => g.State = s, "level gift");
    private bool _hasGiftReached;
    private VantorNetWork? _net;

    public LevelGiftMgr()
    {
        // A getter is published rather than a value, so the town reads the flag as it is at that
        // moment. Destroy withdraws it by publishing null.
        N.LevelGiftMgr.HasGiftReached.Publish(() => _hasGiftReached);
        OnGiftReachedNoticeEvent.Add(() => N.LevelGiftMgr.OnGiftReachedNoticeEvent.Raise());
    }

    public IReadOnlyList<LevelGiftInfo> LevelGiftInfos => _gifts.Rows;

    public bool HasGiftReached
    {
        get => _hasGiftReached;
        set
        {
            // An unchanged value stops here, so the notice is raised once per change and not for
            // each message.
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
        // The field is written directly, so this reset raises no notice.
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
        // Any gift not held or not due is dropped here, so a tap on such a row sends nothing.
        if (_gifts.Find(giftId) is not { State: ClaimList<LevelGiftInfo>.DUE }) return;
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqReceiveLevelGiftMessage { GiftId = giftId });
    }

    private void UpdateGiftNotice() => HasGiftReached = _gifts.AnyDue;

    [Handles(typeof(ResLevelGiftInfosMessage), AfterInit = true)]
    private void ResLevelGiftInfosMsg(Message message)
    {
        _gifts.Replace(((ResLevelGiftInfosMessage)message).LevelGiftInfos);
        OnAllGiftsEvent.Raise();
        UpdateGiftNotice();
    }

    [Handles(typeof(ResLevelGiftUpdateMessage), AfterInit = true)]
    private void ResLevelGiftUpdateMsg(Message message)
    {
        var info = ((ResLevelGiftUpdateMessage)message).LevelGiftInfo;
        // A null result means there is no gift to report, so neither the event nor the flag is
        // touched.
        if (_gifts.Update(info.GiftId, info.State) is not { } held) return;
        OnGiftEvent.Raise(held);
        UpdateGiftNotice();
    }

    [Handles(typeof(ResReceiveLevelGiftMessage), AfterInit = true)]
    private void ResReceiveLevelGiftMsg(Message message)
    {
        var msg = (ResReceiveLevelGiftMessage)message;
        if (_gifts.Claimed(msg.GiftId, msg.Result) is not { } held) return;
        OnReceiveGiftRewardEvent.Raise(held);
        UpdateGiftNotice();
    }
}
