/*
 * Moves a trip through one status: None, Starting, Finish and back to None. Server answers start
 * and end a trip and a local countdown against the system clock finishes it, while an info message
 * can set any of the three. Apart from the reset at login, the status changes through the
 * CurDiscoveryStatus setter, which refreshes both flags before it tells its listeners. The request
 * methods only send, so the state here waits for the matching Res handler. _curDiscoveryInfo is
 * null until the first info message arrives, which is why so many methods test it first.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Modes.Exploration;

/// <summary>
/// Exploration: the server's record of the player's trips, whether a trip can start now, the three characters
/// chosen for it, its countdown on the wall clock, and the rewards and chests that raise the level. The server
/// decides every reward; the two flags feed the town's red dot.
/// </summary>
public sealed partial class DiscoveryMgr : GameSystem
{
    public CallbackEvent OnDiscoveryStatusChangedEvent = new();
    public CallbackEvent OnDiscoveryTimeUpdateEvent = new();
    /// <summary>
    /// Carries the base rewards first and the chest rewards second, both already sorted, and is
    /// raised before the status goes back to None.
    /// </summary>
    public CallbackEvent<List<ItemInfo>, List<ItemInfo>> OnDiscoveryResultReceivedEvent = new();
    public CallbackEvent OnDiscoveryLevelUpgradeEvent = new();
    public CallbackEvent OnDiscoveryResetEvent = new();
    public CallbackEvent OnRewardNewEvent = new();
    public CallbackEvent OnCanDiscoveryStatusChangedEvent = new();

    private bool _isOpened;
    private DiscoveryInfo? _curDiscoveryInfo;
    private DiscoveryStatus _curDiscoveryStatus;
    /// <summary>
    /// These three are in seconds: the trip's full length, what is left of it, and the clock
    /// reading at which it ends.
    /// </summary>
    private float _discoveryConsumeTime;
    private float _discoveryLeftTime;
    private float _discoveryCompleteTime;
    private TimerEvent? _timerEvent;
    private bool _hasNewReward;
    private bool _canDiscovery;
    /// <summary>
    /// Scratch list: CollectUnused refills it before each use and the random draw empties it again,
    /// so its contents mean nothing between calls.
    /// </summary>
    private readonly List<int> _unusedCharacters = [];
    private readonly Random _random = new();
    private readonly Subscriptions _subs = new();

    public DiscoveryMgr()
    {
        // Getters are published rather than values, so a reader gets the flag as it is at that
        // moment. Destroy withdraws them by publishing null.
        N.DiscoveryMgr.HasNewReward.Publish(() => _hasNewReward);
        N.DiscoveryMgr.CanDiscovery.Publish(() => _canDiscovery);
        OnRewardNewEvent.Add(RaiseRewardNotice);
        OnCanDiscoveryStatusChangedEvent.Add(RaiseCanNotice);
    }

    private static void RaiseRewardNotice() => N.DiscoveryMgr.OnRewardNewEvent.Raise();
    private static void RaiseCanNotice() => N.DiscoveryMgr.OnCanDiscoveryStatusChangedEvent.Raise();

    // ---- state ----

    public DiscoveryInfo? CurDiscoveryInfo => _curDiscoveryInfo;
    /// <summary>
    /// Looked up by the current DiscoveryId on each read, so a level rise takes effect at once. It
    /// is null before the first info message or without loaded tables.
    /// </summary>
    public DiscoveryConfig? CurDiscoveryConfig => _curDiscoveryInfo == null ? null : ConfigManager.RawInstance?.DiscoveryConfigs.GetConfigById(_curDiscoveryInfo.DiscoveryId);
    public bool IsDiscoveryOpen => _isOpened;
    public float DiscoveryConsumeTime => _discoveryConsumeTime;
    public float DiscoveryLeftTime => _discoveryLeftTime;
    public TimerEvent? CountdownTimer => _timerEvent;

    public bool CanDiscovery
    {
        get => _canDiscovery;
        set
        {
            if (_canDiscovery == value) return;
            _canDiscovery = value;
            OnCanDiscoveryStatusChangedEvent.Raise();
        }
    }

    public bool HasNewReward
    {
        get => _hasNewReward;
        set
        {
            if (_hasNewReward == value) return;
            _hasNewReward = value;
            OnRewardNewEvent.Raise();
        }
    }

    public DiscoveryStatus CurDiscoveryStatus
    {
        get => _curDiscoveryStatus;
        set
        {
            if (_curDiscoveryStatus == value) return;
            _curDiscoveryStatus = value;
            // Both flags are brought up to date before the status event goes out, so a listener
            // that reads them sees values that match the new status.
            HasNewReward = value == DiscoveryStatus.Finish;
            UpdateCanDiscoveryStatus();
            OnDiscoveryStatusChangedEvent.Raise();
        }
    }

    public static DiscoverySetting? GetDiscoverySetting() => ConfigManager.RawInstance?.DiscoverySetting.FindConfigById(1);

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    // ---- lifecycle ----

    public override void Init()
    {
        // Clearing first lets Init run again without each handler being called twice per event.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
            _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        // The fields are written directly instead of through the properties, so this reset raises
        // no events.
        _hasNewReward = _canDiscovery = false;
        _curDiscoveryStatus = DiscoveryStatus.None;
        _discoveryConsumeTime = _discoveryLeftTime = _discoveryCompleteTime = 0f;
        ClearTimer();
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        // A player who logs in at a high enough level may get no level change to react to, so the
        // check is run once by hand. The 0 is ignored, as the handler reads the level from
        // PlayerInfo.
        if (isInit) OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
    }

    public override void Destroy()
    {
        _subs.Clear();
        ClearTimer();
        OnRewardNewEvent.Remove(RaiseRewardNotice);
        OnCanDiscoveryStatusChangedEvent.Remove(RaiseCanNotice);
        N.DiscoveryMgr.HasNewReward.Publish(null);
        N.DiscoveryMgr.CanDiscovery.Publish(null);
    }

    // ---- opening and characters ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Opening goes one way: once open, later level changes are ignored until OnLogin resets
        // the flag.
        if (type != PlayerAttributeType.Level || _isOpened) return;
        var gm = World.GameManager;
        // With no setting row the needed level becomes int.MaxValue, which keeps exploration
        // closed.
        _isOpened = gm.MainPlayer.PlayerInfo.PlayerLevel >= (GetDiscoverySetting()?.NeedPlayerLevel ?? int.MaxValue);
        if (!_isOpened) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Discovery, true, 0);
        UpdateCanDiscoveryStatus();
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock) UpdateCanDiscoveryStatus();
    }

    /// <summary>
    /// Depends on the opening, the free characters and the status, so it must be called again
    /// whenever one of them changes: level, character unlock, status or the refresh of used
    /// characters.
    /// </summary>
    public void UpdateCanDiscoveryStatus() => CanDiscovery = _isOpened && HasEnoughCharacters() && _curDiscoveryStatus == DiscoveryStatus.None;

    private void CollectUnused()
    {
        _unusedCharacters.Clear();
        if (_curDiscoveryInfo == null) return;
        var used = _curDiscoveryInfo.DiscoveryTodayUsedCharacters;
        foreach (var c in World.MainPlayer.CharacterList)
            if (c.IsUnlocked && !used.Contains(c.Info.CharId)) _unusedCharacters.Add(c.Info.CharId);
    }

    public bool HasEnoughCharacters()
    {
        if (_curDiscoveryInfo == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("_curDiscoveryInfo not init");
            return false;
        }
        CollectUnused();
        return _unusedCharacters.Count >= DiscoveryRules.ONCE_CHARACTER_COUNT;
    }

    /// <summary>
    /// Draws without repeats by removing each pick from the scratch list: with 7, 8, 9 and 12 free,
    /// picking index 1 takes 8 and leaves 7, 9 and 12. When too few are free it returns before
    /// clearing, so an earlier choice survives.
    /// </summary>
    public bool RandomSelect2Discovery()
    {
        CollectUnused();
        if (_unusedCharacters.Count < DiscoveryRules.ONCE_CHARACTER_COUNT || _curDiscoveryInfo == null) return false;
        var chosen = _curDiscoveryInfo.DiscoveryCharacters;
        chosen.Clear();
        for (int i = 0; i < DiscoveryRules.ONCE_CHARACTER_COUNT; i++)
        {
            int k = _random.Next(_unusedCharacters.Count);
            chosen.Add(_unusedCharacters[k]);
            _unusedCharacters.RemoveAt(k);
        }
        return chosen.Count == DiscoveryRules.ONCE_CHARACTER_COUNT;
    }

    public void AddCharacter2Discovery(int characterId)
    {
        // A full list, a character already in it or missing info leaves the choice unchanged
        // without telling the caller.
        if (_curDiscoveryInfo?.DiscoveryCharacters is { Count: < DiscoveryRules.ONCE_CHARACTER_COUNT } list && !list.Contains(characterId)) list.Add(characterId);
    }

    public void DeleteDiscoveryCharacterById(int characterId) => _curDiscoveryInfo?.DiscoveryCharacters.Remove(characterId);

    // ---- requests ----

    public bool StartDiscovery()
    {
        // Only the status and the ids are checked here; DiscoveryPanel.OnStart checks that three
        // characters are chosen before it calls this.
        if (_curDiscoveryStatus != DiscoveryStatus.None || _curDiscoveryInfo == null || _curDiscoveryInfo.DiscoveryCharacters.Any(id => id < 1)) return false;
        ReqStartDiscovery();
        return true;
    }

    public void ReqStartDiscovery()
    {
        if (_curDiscoveryInfo == null) return;
        var msg = new ReqBeginDiscoveryMessage { DiscoveryId = _curDiscoveryInfo.DiscoveryId };
        msg.Roles.AddRange(_curDiscoveryInfo.DiscoveryCharacters);
        Send(msg);
    }

    public bool RequestReward()
    {
        if (_curDiscoveryStatus != DiscoveryStatus.Finish) return false;
        ReqRewardMessage();
        return true;
    }

    public void ReqRewardMessage() => Send(new ReqReceiveDiscoveryRewardMessage());

    private static void Send(Message msg)
    {
        // Without a live network object the message is dropped and the caller is not told.
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(msg);
    }

    // ---- countdown ----

    private void UpdateConsumeTime() => _discoveryConsumeTime = (CurDiscoveryConfig?.Time ?? 0) * 60f;

    /// <summary>
    /// Fixes the end as a clock reading, so the ticks only compare against it and a late or missed
    /// tick adds no drift. The old timer is cancelled first, or two countdowns would run side by
    /// side.
    /// </summary>
    public void ResetDiscoveryTime(float leftTime)
    {
        _discoveryLeftTime = leftTime;
        _discoveryCompleteTime = Now + leftTime;
        ClearTimer();
        _timerEvent = World.TimerEventMgr.Add(0f, DiscoveryTimeCallBack, 0, 1f, TimeType.Unscaled);
    }

    private void DiscoveryTimeCallBack()
    {
        _discoveryLeftTime = MathF.Max(0f, _discoveryCompleteTime - Now);
        // The exact comparison works because MathF.Max turns every overdue value into exactly 0.
        if (_discoveryLeftTime == 0f)
        {
            ClearTimer();
            // The status changes before the time event, so a listener to the tick already finds
            // the trip finished.
            CurDiscoveryStatus = DiscoveryStatus.Finish;
        }
        OnDiscoveryTimeUpdateEvent.Raise();
    }

    private void ClearTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    // ---- responses ----

    [Handles(typeof(ResDiscoveryInfoMessage), AfterInit = true)]
    private void ResInitDiscoveryInfo(Message message)
    {
        if (message is not ResDiscoveryInfoMessage msg) return;
        _curDiscoveryInfo = msg.DiscoveryInfo;
        UpdateConsumeTime();
        // The server sends the milliseconds elapsed, not those left. For a 30 minute trip (1800
        // s), a value of 600000 gives 600 s elapsed and a countdown of 1200 s.
        float elapsed = msg.DiscoveryInfo.DiscoveryTime / 1000f;
        if (elapsed <= 0f)
        {
            // No trip: a countdown still running from before would end in a reward that does not exist.
            ClearTimer();
            _discoveryLeftTime = 0f;
            _curDiscoveryInfo.DiscoveryCharacters.Clear();
            CurDiscoveryStatus = DiscoveryStatus.None;
        }
        else if (elapsed < _discoveryConsumeTime)
        {
            // The countdown is set before the status, because status listeners read
            // DiscoveryLeftTime while they redraw.
            ResetDiscoveryTime(_discoveryConsumeTime - elapsed);
            CurDiscoveryStatus = DiscoveryStatus.Starting;
        }
        else
        {
            ClearTimer();
            _discoveryLeftTime = 0f;
            CurDiscoveryStatus = DiscoveryStatus.Finish;
        }
    }

    [Handles(typeof(ResBeginDiscoveryMessage), AfterInit = true)]
    private void ResStartDiscovery(Message message)
    {
        if (message is not ResBeginDiscoveryMessage msg || _curDiscoveryInfo == null) return;
        if (msg.Msg != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Start Discovery failed:{msg.Msg}");
            return;
        }
        // The characters count as used only once the server has accepted the start, so a refused
        // trip leaves them free.
        _curDiscoveryInfo.DiscoveryTodayUsedCharacters.AddRange(_curDiscoveryInfo.DiscoveryCharacters);
        ResetDiscoveryTime(_discoveryConsumeTime);
        CurDiscoveryStatus = DiscoveryStatus.Starting;
    }

    [Handles(typeof(ResReceiveDiscoveryRewardMessage), AfterInit = true)]
    private void ResReceiveDiscoveryReward(Message message)
    {
        if (message is not ResReceiveDiscoveryRewardMessage msg || msg.Msg != 0 || _curDiscoveryInfo == null) return;
        // Orders by item id, then by count: (5,3), (2,9), (5,1) becomes (2,9), (5,1), (5,3).
        msg.BaseRewardInfos.Sort(static (a, b) => a.ItemId != b.ItemId ? a.ItemId.CompareTo(b.ItemId) : a.ItemCount.CompareTo(b.ItemCount));
        msg.TreasureRewardInfos.Sort(static (a, b) => a.ItemId != b.ItemId ? a.ItemId.CompareTo(b.ItemId) : a.ItemCount.CompareTo(b.ItemCount));
        // The order matters: listeners get the rewards first, then a possible level rise, and the
        // None status last, when the old team is already cleared and a redraw finds empty slots.
        OnDiscoveryResultReceivedEvent.Raise(msg.BaseRewardInfos, msg.TreasureRewardInfos);
        UpdateDiscoveryInfo(msg.TreasureRewardInfos.Count > 0);
        _curDiscoveryInfo.DiscoveryCharacters.Clear();
        CurDiscoveryStatus = DiscoveryStatus.None;
    }

    private void UpdateDiscoveryInfo(bool found)
    {
        var info = _curDiscoveryInfo!;
        if (found) info.OpenedChestNum++;
        var cm = ConfigManager.RawInstance;
        // A level with 2 chests and 1 found rises on the next find: the count reaches 2, the id
        // goes up by one and the count restarts at 0. On the last level the count just keeps
        // growing.
        if (CurDiscoveryConfig is { } row && info.OpenedChestNum == row.TreasureBox && cm != null && !IsLastLevel(info.DiscoveryId))
        {
            // The next level is taken to be the next id, so the table's ids must be consecutive.
            info.DiscoveryId++;
            info.OpenedChestNum = 0;
            UpdateConsumeTime();
            OnDiscoveryLevelUpgradeEvent.Raise();
        }
    }

    /// <summary>
    /// Compares with the table's final row, so the rows must stand in level order.
    /// </summary>
    public static bool IsLastLevel(int discoveryId) =>
        ConfigManager.RawInstance?.DiscoveryConfigs.ConfigList is { Count: > 0 } list && list[^1].DiscoveryId == discoveryId;

    [Handles(typeof(ResDiscoveryCharacterRefreshMessage), AfterInit = true)]
    private void ResDiscoveryCharacterRefresh(Message message)
    {
        // Emptying the used list frees those characters again, so availability is worked out anew
        // before listeners rebuild their selection.
        _curDiscoveryInfo?.DiscoveryTodayUsedCharacters.Clear();
        UpdateCanDiscoveryStatus();
        OnDiscoveryResetEvent.Raise();
    }
}
