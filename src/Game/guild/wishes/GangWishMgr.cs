/*
 * Holds the guild's wishes on the client and checks requests before sending them. ResGangPrayList
 * replaces the members' list and separates the player's own wish into _selfPray. Tick then counts
 * both down, drops ended wishes and raises the events panels listen to. Publishing, giving and
 * collecting each run a local check, send a message and get their answer in a handler. The red dot
 * is derived by SetNotice from these same checks, after a new list and when a wished item's stock
 * changes.
 */
using Game.Core;
using Game.Net;
using Game.Player;
using N = Game.Town.SystemNotices;

namespace Game.Guild;

/// <summary>
/// Guild wishes: the player's own wish, the other members' running wishes, the items that may be wished for, the
/// local checks of publishing, giving and collecting, the wishes' countdowns, and the feature's red dot. The
/// server decides amounts, durations and whether a request goes through.
/// </summary>
public partial class GangWishMgr : GameSystem
{
    /// <summary>
    /// Outcome of the local publishing check; Success means the request was passed on or may be,
    /// not that the server accepted it.
    /// </summary>
    public enum PublishState { Success = 0, TimeNotReach = 1, RewardNotGet = 2, ItemNotEnough = 3, InvalidItem = 4 }

    public enum GivenState { Success = 0, Given = 1, HasNoItem = 2, OverFlow = 3, GiveSelf = 4, InvalidPay = 5, InvalidTime = 6 }

    /// <summary>One wish with its deadline on the game's clock.</summary>
    public sealed class GangPray
    {
        private GangPrayInfo _info = new();
        private float _overTime;
        private float _overTimeLeft;

        public GangPrayInfo Info
        {
            get => _info;
            set
            {
                // The server sends a remaining time, which is turned into a fixed deadline: 60
                // left at clock 100 gives 160, so at 130 UpdateLeftTime finds 30. A negative time
                // counts as already ended.
                _info = value;
                _overTime = value.PrayLeftTime + Now;
                _overTimeLeft = Math.Max(0, value.PrayLeftTime);
            }
        }

        public float OverTimeLeft => _overTimeLeft;
        public long PlayerId => _info.PlayerId;
        public int ItemId => _info.GangPrayItem?.ItemId ?? 0;
        public int ItemCount => _info.GangPrayItem?.ItemCount ?? 0;
        public int MaxItemCount => _info.GangPrayItem?.MaxCount ?? 0;

        /// <summary>Recomputes the time left while the wish runs; an ended wish stays at 0.</summary>
        public void UpdateLeftTime()
        {
            if (_overTimeLeft > 0) _overTimeLeft = Math.Max(0f, _overTime - Now);
        }

        public void Clear()
        {
            _info = new GangPrayInfo();
            _overTime = _overTimeLeft = 0;
        }

        /// <summary>
        /// The first matching reason wins, so the order matters: a full wish for an item the player
        /// lacks reports HasNoItem, not OverFlow. The time tested is the one stored by the last
        /// UpdateLeftTime.
        /// </summary>
        public GivenState GivenResult()
        {
            long me = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId ?? 0;
            if (_info.PlayerId == me) return GivenState.GiveSelf;
            if (_info.GivePrayPlayerIds.Contains(me)) return GivenState.Given;
            if (!(GameManager.RawInstance?.ItemMgr.HasItem(ItemId) ?? false)) return GivenState.HasNoItem;
            if (ItemCount == MaxItemCount) return GivenState.OverFlow;
            if (_overTimeLeft == 0) return GivenState.InvalidTime;
            return GivenState.Success;
        }
    }

    /// <summary>
    /// Raised after the wish list has been replaced and after a reward was collected, so listeners
    /// should redraw everything.
    /// </summary>
    public CallbackEvent InitEvent = new();
    public CallbackEvent PrayListChangedEvent = new();
    public CallbackEvent OnPublishSuccessEvent = new();
    /// <summary>
    /// Carries the player id of the wish given to and whether the giving succeeded.
    /// </summary>
    public CallbackEvent<long, bool> OnGivePrayItemEvent = new();
    public CallbackEvent OnShowHit = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent PublishStateChangedEvent = new();

    private readonly List<GangPray> _memberPrayInfoList = [];
    private List<ItemInfo> _wishItemInfoList = [];
    /// <summary>
    /// Item ids of the other members' wishes, used to skip stock changes that cannot affect the red
    /// dot. It may hold duplicates.
    /// </summary>
    private readonly List<int> _relativeItem = [];
    /// <summary>
    /// Target of the last give request, kept to report it together with the answer.
    /// </summary>
    private long _curPayPlayerId;
    private readonly TimerEvent? _tickEvent;
    private readonly GangPray _selfPray = new();
    private bool _isHaveNotice;
    private bool _isGettedReward;
    private readonly Subscriptions _subs = new();

    public GangWishMgr()
    {
        // Without a live timer manager there is no countdown and the field stays null, which
        // Destroy allows for. Unscaled time keeps the ticks independent of the game's speed.
        _tickEvent = TimerEventMgr.RawInstance is { IsDestroyed: false } timers ? timers.Add(0f, Tick, 0, 1f, TimeType.Unscaled) : null;
        // Publishes a function rather than a value, so readers get the current state; Destroy
        // withdraws it with null.
        N.GangWishMgr.HasNotice.Publish(() => _isHaveNotice);
    }

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
    /// <summary>
    /// A destroyed manager is treated like a missing one, so callers need only a null check.
    /// </summary>
    private static GameManager? Gm => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;
    private static void Send(Message m) => VantorNetWork.RawInstance?.SendMessage(m, false);

    public bool IsGettedReward => _isGettedReward;
    public GangPray SelfPray => _selfPray;
    public bool IsWish => _memberPrayInfoList.Count > 0;
    public IReadOnlyList<ItemInfo> WishItemInfoList => _wishItemInfoList;
    public IReadOnlyList<GangPray> MemberPrayInfoList => _memberPrayInfoList;
    /// <summary>
    /// Wishes exist only for guild members; Tick and the stock handler do nothing without a guild.
    /// </summary>
    public bool IsSystemOpen => Gm?.GangMgr.HasGang ?? false;

    public bool HasNotice
    {
        get => _isHaveNotice;
        set
        {
            // Raises the events on a real change only, so SetNotice can be called often without
            // redrawing the dot each time.
            if (_isHaveNotice == value) return;
            _isHaveNotice = value;
            OnShowHit.Raise();
            N.GangWishMgr.OnShowHit.Raise();
        }
    }

    // ---- lifecycle ----

    public override void Init()
    {
        // Makes a repeated Init replace the subscriptions instead of doubling them.
        _subs.Clear();
        if (Gm is { } gm)
        {
            _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
            // The wishes belong to the guild being left, so the whole state goes with it.
            _subs.On(gm.GangMgr.OnQuitGangEvent, _ => Clear());
            _subs.On(gm.GangMgr.OnGangMemberInfoChangeEvent, OnGangMemberInfoChange);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit) Clear();
    }

    public override void Destroy()
    {
        _subs.Clear();
        _tickEvent?.Cancel();
        N.GangWishMgr.HasNotice.Publish(null);
    }

    private void Clear()
    {
        _isHaveNotice = false;
        _isGettedReward = false;
        _wishItemInfoList = [];
        _memberPrayInfoList.Clear();
        _relativeItem.Clear();
        _selfPray.Clear();
    }

    // ---- requests and checks ----

    public void InitGangPrayList()
    {
        if (Gm?.GangMgr.HasGang == true) Send(new ReqGangPrayListMessage());
    }

    /// <summary>
    /// A new wish must wait until the old one has ended and its items are collected. An item id of
    /// 0 skips the stock check, which lets a caller ask whether publishing is open before an item
    /// is chosen.
    /// </summary>
    public PublishState CanPublish(int itemId)
    {
        if (_selfPray.OverTimeLeft > 0) return PublishState.TimeNotReach;
        if (!_isGettedReward && _selfPray.ItemCount > 0) return PublishState.RewardNotGet;
        if (itemId != 0 && !(Gm?.ItemMgr.HasItem(itemId) ?? false)) return PublishState.ItemNotEnough;
        return PublishState.Success;
    }

    public PublishState PublishPrayItem(int itemId)
    {
        // CanPublish accepts 0, so it must be refused here before a request is built.
        if (itemId == 0) return PublishState.InvalidItem;
        var r = CanPublish(itemId);
        if (r != PublishState.Success) return r;
        Send(new ReqPublishGangPrayMessage { ItemId = itemId });
        return PublishState.Success;
    }

    public GangPray? FindGangPray(long playerId) => _memberPrayInfoList.Find(p => p.PlayerId == playerId);

    /// <summary>
    /// Same lookup as FindGangPray, but a miss is logged in debug mode; use the other where a miss
    /// is normal.
    /// </summary>
    public GangPray? GetGangPray(long playerId)
    {
        var pray = FindGangPray(playerId);
        if (pray == null && Global.DEBUG) Debugger.LogWarning($"Can't find GangPray:{playerId}");
        return pray;
    }

    /// <summary>
    /// A player without a running wish in the list gives InvalidPay.
    /// </summary>
    public GivenState CanGiven(long playerId) => GetGangPray(playerId) is { } pray ? pray.GivenResult() : GivenState.InvalidPay;

    public void GivePrayItem(long playerId)
    {
        if (CanGiven(playerId) == GivenState.Success) ReqGivePrayItem(playerId);
    }

    /// <summary>
    /// Sends without checking; GivePrayItem is the checked way in. The id is stored before sending
    /// so that it is in place when the answer comes.
    /// </summary>
    public void ReqGivePrayItem(long playerId)
    {
        _curPayPlayerId = playerId;
        Send(new ReqGivePrayItemMessage { PlayerId = playerId });
    }

    public bool CanGetReward()
    {
        if (_isGettedReward) return false;
        // While the wish runs, only a full one can be collected: 5 of 5 yes, 3 of 5 no. Once the
        // time is up, whatever was given counts, so 3 of 5 is enough. The test for a maximum above
        // 0 keeps an empty wish, 0 of 0, from passing as full.
        if (_selfPray.OverTimeLeft > 0) return _selfPray.ItemCount == _selfPray.MaxItemCount && _selfPray.MaxItemCount > 0;
        return _selfPray.ItemCount > 0;
    }

    public void RewardItem()
    {
        if (CanGetReward()) Send(new ReqRewardGangPrayMessage());
    }

    // ---- responses ----

    [Handles(AfterInit = true)]
    private void ResGangPrayList(ResGangPrayListMessage m)
    {
        // Each answer is a complete list, so the old entries go first; the item ids are rebuilt
        // along with them.
        _memberPrayInfoList.Clear();
        _relativeItem.Clear();
        long me = Gm?.MainPlayer.PlayerInfo.PlayerId ?? 0;
        foreach (var info in m.GangPrayList)
        {
            // The own wish stays out of the members' list, so IsWish and the give checks over that
            // list concern other members only.
            if (info.PlayerId == me)
            {
                _selfPray.Info = info;
                continue;
            }
            var pray = new GangPray { Info = info };
            _memberPrayInfoList.Add(pray);
            _relativeItem.Add(pray.ItemId);
        }
        // Must be set before SetNotice, which reads it through CanGetReward. InitEvent comes last
        // so that listeners find the list, the flag and the red dot up to date.
        _isGettedReward = m.IsReward == 1;
        SetNotice();
        InitEvent.Raise();
    }

    [Handles(AfterInit = true)]
    private void ResPublishGangPray(ResPublishGangPrayMessage m)
    {
        // Success only raises the event; the new wish itself enters _selfPray through
        // ResGangPrayList.
        if (m.Result == 0) OnPublishSuccessEvent.Raise();
        else Debugger.LogWarning($"ResPublishGangPrayMessage Result:{m.Result}");
    }

    [Handles(AfterInit = true)]
    private void ResRewardGangPray(ResRewardGangPrayMessage m)
    {
        if (m.Result == 0) InitEvent.Raise();
        else Debugger.LogWarning($"ResRewardGangPrayMessage Result:{m.Result}");
    }

    private void SetNotice()
    {
        // The dot is on if the own reward can be collected or at least one member's wish can be
        // served; the search stops at the first one found.
        bool on = CanGetReward();
        if (!on)
            foreach (var p in _memberPrayInfoList)
                if (p.GivenResult() == GivenState.Success) { on = true; break; }
        HasNotice = on;
    }

    private void OnItemInfoChanged(ItemInfo info, int _)
    {
        // Gaining or losing a wished item can change what GivenResult says, so the dot is worked
        // out again.
        if (IsSystemOpen && _relativeItem.Contains(info.ItemId)) SetNotice();
    }

    private void OnGangMemberInfoChange(long playerId, GangMenberChangeType type)
    {
        // Only a member who leaves matters here: their wish goes at once instead of running out.
        if (type != GangMenberChangeType.Remove) return;
        _memberPrayInfoList.RemoveAll(p => p.PlayerId == playerId);
        PrayListChangedEvent.Raise();
    }

    private void Tick()
    {
        if (!IsSystemOpen) return;
        // Runs backwards because RemoveAt moves later entries down; going forwards would skip the
        // entry after a removed one.
        for (int i = _memberPrayInfoList.Count - 1; i >= 0; i--)
        {
            var p = _memberPrayInfoList[i];
            p.UpdateLeftTime();
            // Comparing a float with 0 works because the time left is cut off at exactly 0.
            if (p.OverTimeLeft == 0)
            {
                _memberPrayInfoList.RemoveAt(i);
                PrayListChangedEvent.Raise();
            }
        }
        // The value before the update is needed to notice the moment the own wish ends, so the
        // event is raised once and not at each later tick.
        float before = _selfPray.OverTimeLeft;
        _selfPray.UpdateLeftTime();
        if (before > 0 && _selfPray.OverTimeLeft == 0) PublishStateChangedEvent.Raise();
        // Raised after the removals and updates, so listeners read the times of this tick.
        TickEvent.Raise();
    }

    /// <summary>
    /// The player id comes from the last request, and a result of 0 is reported as success.
    /// </summary>
    [Handles(AfterInit = true)]
    private void HandleGivePrayItem(ResGivePrayItemMessage m) => OnGivePrayItemEvent.Raise(_curPayPlayerId, m.Result == 0);

    /// <summary>
    /// Builds a new list instead of changing the old one, so a reader still holding the previous
    /// list does not see it change.
    /// </summary>
    [Handles(AfterInit = true)]
    private void HandleGangGivenInfo(ResGangGivenInfoMessage m) => _wishItemInfoList = [.. m.ItemList];
}
