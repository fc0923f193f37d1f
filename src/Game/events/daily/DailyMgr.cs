/*
 * Keeps the player's daily missions in a sorted list and an id index that share the same records,
 * and derives the finished ids from them. Records come from server messages and from CheckOpen,
 * which adds missions as the level rises; month cards then override the state of the missions tied
 * to them. Handlers change records first, then sort, raise their own event and recount the
 * finished ones. Each recount raises the event that the constructor forwards to the town's red
 * dot. A claim only sends a request, and the server's reply marks it.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using static Game.Economy.MonthCard;
using N = Game.Town.SystemNotices;

namespace Game.Events.Daily;

/// <summary>
/// Daily missions: a sorted copy of the server's counts, missions made locally when a level-up opens them, the
/// month-card missions derived from the cards held, the VIP quick completion, and the day's reset. The server
/// counts and rewards; the finished list feeds the town's red dot.
/// </summary>
public partial class DailyMgr : GameSystem
{
    public readonly CallbackEvent<int, CondtionRewardMissionStatus> OnDaiyMissionChangeEvent = new();
    public readonly CallbackEvent OnRefreshDailyMissionEvent = new();
    public readonly CallbackEvent OnFinishedDailyMissionChangeEvent = new();
    public readonly CallbackEvent<int> OnDailyMissionRewardedEvent = new();
    public readonly CallbackEvent OnQuickCompleteChangeEvent = new();
    public readonly CallbackEvent OnResetDailyMissionEvent = new();

    private readonly List<DailyMissionInfo> _missions = [];
    private readonly Dictionary<int, DailyMissionInfo> _byId = [];
    private readonly List<int> _finished = [];
    private List<RewardItem> _rewardList = [];
    private bool _isOpen;
    private bool _quickComplete;
    private VantorNetWork? _net;
    private readonly Subscriptions _subs = new();

    public DailyMgr()
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
        }
        // A function is published, not a value, so the town sees the current count; Destroy
        // withdraws it with null.
        N.DailyMgr.HasFinishedDailyMissions.Publish(() => HasFinishedDailyMissions);
        OnFinishedDailyMissionChangeEvent.Add(() => N.DailyMgr.OnFinishedDailyMissionChangeEvent.Raise());
    }

    public IReadOnlyList<DailyMissionInfo> DailyMissionInfosList => _missions;
    public IReadOnlyList<int> FinishedDailyMissions => _finished;
    public bool HasFinishedDailyMissions => _finished.Count > 0;
    public bool IsDailyMissionOpen => _isOpen;
    public bool QuickCompleteStatus => _quickComplete;
    /// <summary>The reward of the mission claimed last.</summary>
    public IReadOnlyList<RewardItem> RewardList => _rewardList;

    public static DailySetting? GetDailySetting() => ConfigManager.RawInstance?.DailySetting.FindConfigById(1);
    public static DailyConfig? GetConfig(int id) => ConfigManager.RawInstance?.DailyConfig.FindConfigById(id);

    public DailyMissionInfo? GetDailyMissionInfo(int missionId)
    {
        if (_byId.TryGetValue(missionId, out var info)) return info;
        Debugger.LogWarning("not exist daily mission: " + missionId);
        return null;
    }

    public void ReqDailyMissionReward(int missionId)
    {
        // Nothing changes locally here. The mission turns claimed in OnMissionReward, and without
        // a live connection the request is dropped.
        if (_net is { IsDestroyed: false } net) net.SendMessage(new ReqDailyMissionRewardMessage { MissionId = missionId });
    }

    // ---- lifecycle ----

    public override void Init()
    {
        // Clearing first keeps a second Init from leaving every handler subscribed twice.
        _subs.Clear();
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
        _subs.On(gm.MonthCardMgr.OnMonthCardValidityChangedEvent, OnMonthCardValidityChanged);
        _subs.On(gm.MonthCardMgr.OnPurchasedMonthCardEvent, OnPurchasedMonthCard);
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _isOpen = false;
        // Sets the baseline that OnVipPrivilegeChange compares with, so the first unrelated
        // privilege change raises no event.
        _quickComplete = ReadQuickComplete();
        CheckOpen();
    }

    public override void Destroy()
    {
        _net = null;
        _subs.Clear();
        N.DailyMgr.HasFinishedDailyMissions.Publish(null);
    }

    // ---- order and counts ----

    private static int Rank(int status) => status switch
    {
        (int)CondtionRewardMissionStatus.Finished => 0,
        (int)CondtionRewardMissionStatus.NotFinish => 1,
        _ => 2,
    };

    /// <summary>Finished first, then unfinished, then claimed; each by the rows' order, ties by id.</summary>
    private static int Compare(DailyMissionInfo a, DailyMissionInfo b)
    {
        int c = Rank(a.Status).CompareTo(Rank(b.Status));
        if (c != 0) return c;
        // A mission without a config row sorts behind the others of its rank, as if its order were
        // the largest int.
        c = (GetConfig(a.MissionId)?.Order ?? int.MaxValue).CompareTo(GetConfig(b.MissionId)?.Order ?? int.MaxValue);
        return c != 0 ? c : a.MissionId.CompareTo(b.MissionId);
    }

    private void Sort() => _missions.Sort(Compare);

    /// <summary>
    /// Rebuilds the finished ids in the order _missions has at that moment and raises the event
    /// even if the list came out the same.
    /// </summary>
    private void RecountFinished()
    {
        _finished.Clear();
        foreach (var m in _missions)
            if (m.Status == (int)CondtionRewardMissionStatus.Finished) _finished.Add(m.MissionId);
        OnFinishedDailyMissionChangeEvent.Raise();
    }

    // ---- opening and local creation ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    /// <summary>
    /// Works in two stages: it opens the feature once the level reaches the setting's minimum, then
    /// adds an unfinished record for each row the level allows. It runs at the initial start and on
    /// each level change, so both stages must bear repetition.
    /// </summary>
    private void CheckOpen()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        int level = gm.MainPlayer.PlayerInfo.PlayerLevel;
        if (!_isOpen)
        {
            // Without a setting row the feature stays closed and no mission is made. A level equal
            // to the minimum is enough.
            if (GetDailySetting() is not { } setting || level < setting.NeedPlayerLevel) return;
            _isOpen = true;
            gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.DailyTask, true);
        }
        if (ConfigManager.RawInstance is not { } cm) return;
        bool created = false;
        foreach (var row in cm.DailyConfig.ConfigList)
        {
            // At level 10 a row needing 10 is added and one needing 12 waits. Ids already held are
            // skipped, which preserves the server's count and state.
            if (row.NeedLevel > level || _byId.ContainsKey(row.Id)) continue;
            var info = new DailyMissionInfo { MissionId = row.Id, Value = 0, Status = (int)CondtionRewardMissionStatus.NotFinish };
            _missions.Add(info);
            _byId[row.Id] = info;
            created = true;
        }
        // New missions start unfinished, so the finished list needs no recount here.
        if (!created) return;
        Sort();
        OnRefreshDailyMissionEvent.Raise();
    }

    // ---- messages ----

    [Handles(typeof(ResDailyMissionInfosMessage))]
    private void OnMissionInfos(Message message)
    {
        var msg = (ResDailyMissionInfosMessage)message;
        _missions.Clear();
        _byId.Clear();
        foreach (var m in msg.MissionInfos)
        {
            // A repeated id keeps its first record.
            if (!_byId.TryAdd(m.MissionId, m)) continue;
            _missions.Add(m);
        }
        if (ConfigManager.RawInstance is { } cm)
            foreach (var row in cm.MonthCardConfig.ConfigList) ApplyMonthCard(row);
        Sort();
        RecountFinished();
    }

    [Handles(typeof(ResDailyMissionInfoMessage))]
    private void OnMissionInfo(Message message)
    {
        var msg = (ResDailyMissionInfoMessage)message;
        // An update for an id not in the list is logged and dropped; only the list messages and
        // CheckOpen add missions.
        if (GetDailyMissionInfo(msg.MissionInfo.MissionId) is not { } info) return;
        info.Value = msg.MissionInfo.Value;
        info.Status = msg.MissionInfo.Status;
        Sort();
        OnDaiyMissionChangeEvent.Raise(info.MissionId, (CondtionRewardMissionStatus)info.Status);
        RecountFinished();
    }

    [Handles(typeof(ResActiveDailyMissionMessage))]
    private void OnActiveMissions(Message message)
    {
        var msg = (ResActiveDailyMissionMessage)message;
        var cards = ConfigManager.RawInstance?.MonthCardConfig.ConfigList;
        foreach (var m in msg.MissionInfos)
        {
            // A mission the list already holds takes the server's count and state.
            if (_byId.TryGetValue(m.MissionId, out var held))
            {
                (held.Value, held.Status) = (m.Value, m.Status);
                continue;
            }
            // Add can't meet a duplicate here, since the lookup above has just failed. CheckOpen
            // may have made the mission before this message arrived, and that case went through
            // the branch above.
            _byId.Add(m.MissionId, m);
            _missions.Add(m);
            // Only a newly added mission that a card row names has its state replaced by whether
            // the card is held.
            if (cards?.FirstOrDefault(r => r.MissionID == m.MissionId) is { } row) ApplyMonthCard(row);
        }
        Sort();
        OnRefreshDailyMissionEvent.Raise();
        RecountFinished();
    }

    [Handles(typeof(ResRefreshDailyMissionMessage))]
    private void OnRefreshMissions(Message _)
    {
        if (!_isOpen)
        {
            Debugger.LogWarning("Reset DailyMission, DailyMission is not open");
            return;
        }
        foreach (var m in _missions)
        {
            // A finished but unclaimed mission keeps its count and status through the reset, so
            // its reward can still be claimed; unfinished and claimed ones start again from 0.
            if (m.Status == (int)CondtionRewardMissionStatus.Finished) continue;
            m.Value = 0;
            m.Status = (int)CondtionRewardMissionStatus.NotFinish;
        }
        if (ConfigManager.RawInstance is { } cm && GameManager.RawInstance is { IsDestroyed: false } gm)
            foreach (var row in cm.MonthCardConfig.ConfigList)
                if (_byId.TryGetValue(row.MissionID, out var m)) SetCardMission(m, gm.MonthCardMgr.HasMonthCard((MonthCardType)row.MonthlyCardTaskID));
        Sort();
        OnRefreshDailyMissionEvent.Raise();
        OnResetDailyMissionEvent.Raise();
        RecountFinished();
    }

    [Handles(typeof(ResDailyMissionRewardMessage))]
    private void OnMissionReward(Message message)
    {
        var msg = (ResDailyMissionRewardMessage)message;
        if (msg.Result != 0)
        {
            Debugger.LogWarning("reward daily mission failed: " + msg.Result);
            return;
        }
        if (GetDailyMissionInfo(msg.MissionId) is not { } info) return;
        info.Status = (int)CondtionRewardMissionStatus.Rewarded;
        Sort();
        // Stored before the event so that listeners can read RewardList. A new list is made each
        // time, so a list handed out earlier keeps its content.
        if (GetConfig(msg.MissionId) is { } row) _rewardList = [.. row.RewardItem.Select(r => r.ToRewardItem())];
        OnDailyMissionRewardedEvent.Raise(msg.MissionId);
        RecountFinished();
    }

    // ---- month cards ----

    private void ApplyMonthCard(MonthCardConfig row)
    {
        // A MissionID of 0 is turned away before the lookup, which would log a warning for it. A
        // claimed mission stays claimed, or holding the card would make it claimable again.
        if (row.MissionID == 0 || GetDailyMissionInfo(row.MissionID) is not { } m || m.Status == (int)CondtionRewardMissionStatus.Rewarded) return;
        bool held = GameManager.RawInstance is { IsDestroyed: false } gm && gm.MonthCardMgr.HasMonthCard((MonthCardType)row.MonthlyCardTaskID);
        SetCardMission(m, held);
    }

    // A card's mission is done by holding the card: its progress reads full while the card is held (it read 0/1 beside Claim).
    private static void SetCardMission(DailyMissionInfo m, bool held)
    {
        m.Status = (int)(held ? CondtionRewardMissionStatus.Finished : CondtionRewardMissionStatus.NotFinish);
        // With the card held and a Count of 3 the progress reads 3; a missing config row counts as
        // 1.
        m.Value = held ? GetConfig(m.MissionId)?.Count ?? 1 : 0;
    }

    /// <summary>
    /// Goes from commodity to card, from the card's type to its config row, and from there to the
    /// mission. The card is handed out even when the result is null because the row names no
    /// mission or the list doesn't hold it.
    /// </summary>
    private DailyMissionInfo? MissionOfCard(int commodityId, out MonthCard? card)
    {
        card = GameManager.RawInstance?.MonthCardMgr.GetMonthCard(commodityId);
        if (card == null || ConfigManager.RawInstance?.MonthCardConfig.FindConfigById((int)card.Type) is not { MissionID: > 0 } row) return null;
        return _byId.GetValueOrDefault(row.MissionID);
    }

    private void OnPurchasedMonthCard(int commodityId, bool _)
    {
        // Buying a card again after today's claim must not reopen the mission, so a claimed one is
        // left alone.
        if (MissionOfCard(commodityId, out MonthCard? _) is not { } m || m.Status == (int)CondtionRewardMissionStatus.Rewarded) return;
        SetCardMission(m, true);
        RecountFinished();
    }

    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType _, int seconds)
    {
        var m = MissionOfCard(commodityId, out var card);
        // Only a validity card whose remaining seconds are down to 0 or below takes the finish
        // away; a change that leaves time on it is ignored.
        if (card is not { IsValidityCard: true } || seconds > 0 || m == null) return;
        m.Status = (int)CondtionRewardMissionStatus.NotFinish;
        RecountFinished();
    }

    // ---- quick completion ----

    private static bool ReadQuickComplete() =>
        GameManager.RawInstance is { IsDestroyed: false } gm && gm.VipMgr.GetVipInfo(PrivilegeID.FastDailyMission).IsFunctionOpen;

    private void OnVipPrivilegeChange()
    {
        bool now = ReadQuickComplete();
        // The privilege event doesn't say which privilege changed, so the value is read again and
        // listeners hear only of a real switch.
        if (now == _quickComplete) return;
        _quickComplete = now;
        OnQuickCompleteChangeEvent.Raise();
    }
}
