/*
 * Keeps the client's copy of the wishing pool and guards the sending of a wish. The three message
 * handlers replace that copy from the server's answers, then raise events that the panel redraws
 * on. A wish goes out through WishingItem, which checks it against the copy but leaves the copy
 * alone; the chosen ids change when the server answers. UpdateNotice must follow each change of
 * the open flag or the chosen ids, because CanWishing is derived from both.
 */
using Game.Core;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Events.Wishing;

/// <summary>The wishing pool: the server's period (its items, the next period's, the most a wish names), the wish made, the wish check, and the red dot while a wish is open.</summary>
public partial class WishingPoolMgr : GameSystem
{
    public readonly CallbackEvent OnWishingPoolInfoEvent = new();
    public readonly CallbackEvent OnWishingNoticeEvent = new();
    public readonly CallbackEvent OnWishingSelectedEvent = new();

    private List<ItemInfo> _curWishingItems = [];
    private List<ItemInfo> _nextWishingItems = [];
    private List<int> _selectIds = [];
    private int _maxSelect;
    private string _betweenStr = "";
    private bool _isSystemOpen;
    private bool _canWishing;
    private VantorNetWork? _net;

    public WishingPoolMgr()
    {
        // Publishes a getter, not a value, so readers see the current state; Destroy withdraws it
        // with null.
        N.WishingPoolMgr.CanWishing.Publish(() => _canWishing);
        OnWishingNoticeEvent.Add(() => N.WishingPoolMgr.OnWishingNoticeEvent.Raise());
    }

    public IReadOnlyList<ItemInfo> CurWishingItems => _curWishingItems;
    public IReadOnlyList<ItemInfo> NextWishingItems => _nextWishingItems;
    public IReadOnlyList<int> SelectIds => _selectIds;
    public int MaxSelect => _maxSelect;
    public string BetweenStr => _betweenStr;
    public bool IsSystemOpen => _isSystemOpen;

    /// <summary>The last wish answer was a refusal (the panel shows its own tip then).</summary>
    public bool LastWishRefused { get; private set; }

    public bool CanWishing
    {
        get => _canWishing;
        set
        {
            // Raises the notice on a real change, so repeated pool messages with the same outcome
            // stay quiet.
            if (_canWishing == value) return;
            _canWishing = value;
            OnWishingNoticeEvent.Raise();
        }
    }

    public override void Init()
    {
        // Without a live network _net stays null, and ReqSelectWishingItemsMsg then sends nothing.
        if (VantorNetWork.RawInstance is not { IsDestroyed: false } net) return;
        _net = net;
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isSystemOpen = false;
        // Sets the field and not the property, so the reset raises no notice.
        _canWishing = false;
        _curWishingItems = [];
        _nextWishingItems = [];
        _selectIds = [];
    }

    public override void Destroy()
    {
        _net = null;
        N.WishingPoolMgr.CanWishing.Publish(null);
    }

    public bool IsWishSelected(int itemId) => _selectIds.Contains(itemId);

    /// <summary>Checks a wish and sends it when it may be made.</summary>
    public WishingResult WishingItem(IReadOnlyList<int> ids)
    {
        // The order decides which reason is reported: a closed pool comes before a wish already
        // made, and both before faults in the ids. With _maxSelect 3, four ids give ExceedMax even
        // if one is unknown. Success means the request was handed on, not that the server took it.
        if (!_isSystemOpen) return WishingResult.SystemClose;
        if (_selectIds.Count > 0) return WishingResult.Wished;
        if (ids.Count == 0) return WishingResult.Empty;
        if (ids.Count > _maxSelect) return WishingResult.ExceedMax;
        foreach (int id in ids)
            if (!_curWishingItems.Exists(i => i.ItemId == id)) return WishingResult.NoExist;
        ReqSelectWishingItemsMsg(ids);
        return WishingResult.Success;
    }

    public void ReqSelectWishingItemsMsg(IReadOnlyList<int> ids)
    {
        var msg = new ReqSelectWishingItemMessage();
        msg.SelectedIds.AddRange(ids);
        _net?.SendMessage(msg);
    }

    private void UpdateNotice() => CanWishing = _isSystemOpen && _selectIds.Count == 0;

    [Handles(typeof(ResWishingPoolInfoMessage), AfterInit = true)]
    private void ResWishingPoolInfo(Message message)
    {
        var msg = (ResWishingPoolInfoMessage)message;
        _curWishingItems = [.. msg.CurWishingItems];
        _selectIds = [.. msg.SelectedIds];
        _betweenStr = msg.BetweenTime;
        _nextWishingItems = [.. msg.NextWishingItems];
        _maxSelect = msg.MaxSelect;
        _isSystemOpen = true;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.WishingPool, true, 0);
        OnWishingPoolInfoEvent.Raise();
        UpdateNotice();
    }

    [Handles(typeof(ResCloseWishingPoolMessage), AfterInit = true)]
    private void ResCloseWishingPool(Message message)
    {
        // The item lists and chosen ids stay, so a panel still open redraws the same items, and a
        // wish tried from it gets SystemClose.
        _isSystemOpen = false;
        UpdateNotice();
        OnWishingPoolInfoEvent.Raise();
    }

    [Handles(typeof(ResSelectWishingItemMessage), AfterInit = true)]
    private void ResSelectWishingItem(Message message)
    {
        var msg = (ResSelectWishingItemMessage)message;
        // Set before the event below, since the panel reads it there to pick its tip.
        LastWishRefused = msg.Result != 0;
        if (LastWishRefused) Debugger.LogWarning(string.Format("ResSelectWishingItemMessage error: {0}", msg.Result));
        // Taken on a refusal too: the server's list decides whether a wish stands, and an empty
        // one opens the choice again.
        _selectIds = [.. msg.SelectedIds];
        OnWishingSelectedEvent.Raise();
        UpdateNotice();
    }
}
