/*
 * Connects the win-streak arena to the rest of the game: the system's lifecycle, its line-up cache
 * and the handlers for server messages. Handlers mostly write through the properties of the other
 * half of the class, whose setters raise the change events, so screens follow the server's state
 * without being called from here. A fight ends in two halves, the server's verdict and the
 * battle's own finish, which FinishCheck joins into one event. On a fresh login OnLogin empties
 * the run state before OnStart checks the unlock again.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Modes.Arena;

public sealed partial class LimitArenaMgr
{
    // ---- lifecycle

    public override void Init()
    {
        // The cache is read again on each Init, even when the subscriptions below already exist.
        _limitArenaInfoDict = ParseCache(CacheFiles.Load(Global.LIMIT_ARENA_CACHE, Global.TEXT_SUFFIX));
        // A repeated Init must not subscribe twice, or each event would be handled twice; Destroy
        // lowers the flag again.
        if (_subscribed) return;
        _subscribed = true;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        // StartBattle raises the in-battle flag before the server answers; if that request times
        // out, the flag is lowered here so that another start is possible.
        _subs.On(net.OnLockMsgTimeOutEvent, info => { if (info.MsgType == typeof(ReqStartLimitArenaBattleMessage)) SetInBattle(false); });
        // The battle events are shared by all modes, so this handler and the next two act only
        // while this arena holds the in-battle flag. A start that failed arrives as false and
        // releases it.
        _subs.On(gm.Battle.OnBattleStartEvent, ok => { if (_isInBattle) SetInBattle(ok); });
        _subs.On(gm.Battle.OnBattleFinishedEvent, _ => { if (!_isInBattle) return; _isBattleFinish = true; FinishCheck(); });
        _subs.On(gm.Battle.OnBattleEndEvent, () => { if (_isInBattle) SetInBattle(false); });
        gm.MainPlayer.FollowValues(_subs, (type, _) => { if (type == PlayerAttributeType.Level) CheckUnlock(); });
        // Keeps the list of left-out heroes current between rebuilds: a hero unlocked now whom the
        // rule does not admit is added as InitFightingCharacterList would have added him.
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, (c, type) =>
        {
            if (type == CharacterChangedType.Unlock && _isOpened && !IsMeetFightingRule(c.CharId))
                _selectCharacerExtraList.Add(new CharacterExtra(c.CharId, true, 0f, CharacterExtraState.None));
        });
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnPrivilegeChanged);
        _subs.On(OnLimitArenaFinishedEvent, LimitArenaWinController.Show);
        SystemNotices.LimitArenaMgr.HasWinTimesReward.Publish(() => HasWinTimesReward);
        _subs.On(OnCanGetLimitArenaRewardEvent, () => SystemNotices.LimitArenaMgr.OnCanGetLimitArenaRewardEvent.Raise());
        // The returned handle is kept because disposing it in Destroy is what withdraws the mode
        // from the team screen.
        _mode = MultipleBattlePanel.RegisterMode(new LimitArenaBattleMode(this));
    }

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        _mode?.Dispose();
        _mode = null;
        // Reached through RawInstance with a null check, so that tearing down works even when no
        // timer manager exists any more.
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = null;
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _selfCharacterList.Clear();
        // Back to 0, so that the next rule id from the server counts as a change and rebuilds the
        // line-up; the setter ignores an equal value.
        _limitArenaRuleId = 0;
        _battleRewards.Clear();
        _winTimesRewards.Clear();
        _mopRewardList.Clear();
        _isCanMop = false;
        // Only the link to the player's entry is dropped; the dictionary keeps it, and ResInfo
        // looks it up again by player id.
        _limitArenaCacheInfo = null;
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        SetInBattle(false);
        CheckUnlock();
        OnPrivilegeChanged();
    }

    public override void Save()
    {
        // Nothing is written while the arena is locked.
        if (_isOpened) CacheFiles.Save(Global.LIMIT_ARENA_CACHE, WriteCache(_limitArenaInfoDict), Global.TEXT_SUFFIX);
    }

    /// <summary>
    /// Opens the arena once the player reaches the table's level, and does nothing after that. It
    /// runs on start and on each level change: with an active level of 40, level 39 returns and
    /// level 40 opens.
    /// </summary>
    private void CheckUnlock()
    {
        if (_isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm || GetLimitArenaSetting() is not { } s) return;
        if (gm.MainPlayer.PlayerInfo.PlayerLevel < s.ActiveLevel) return;
        // Has to precede InitFightingCharacterList, which returns at once while the arena is
        // closed. A rule received earlier has only stored its id, so the line-up is first built
        // here.
        _isOpened = true;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.LimitArena, true, 0);
        InitFightingCharacterList();
    }

    private void OnPrivilegeChanged()
    {
        var vip = World.VipMgr;
        MaxResetTimes = vip.GetVipInfo(PrivilegeID.LimitArenaResetTimes).GetFunctionValue;
        IsMopEnabled = vip.IsPrivilegeOpen(PrivilegeID.MopLimitArena);
    }

    // ---- the cache file

    private const string CACHE_RULE_KEY = "limitArenaRuleId";

    /// <summary>The cache file's line-ups by player; a missing, empty or unreadable file gives none (and says so when unreadable).</summary>
    public static Dictionary<long, LimitArenaCacheInfo> ParseCache(string text) => LadderCache<LimitArenaCacheInfo>.Parse(text, Global.LIMIT_ARENA_CACHE, null, CACHE_RULE_KEY);

    public static string WriteCache(Dictionary<long, LimitArenaCacheInfo> dict) => LadderCache<LimitArenaCacheInfo>.Write(dict, null, CACHE_RULE_KEY);

    // ---- messages

    [Handles(typeof(ResPlayerLimitArenaInfoMessage), AfterInit = true)]
    private void ResInfo(Message m)
    {
        if (m is not ResPlayerLimitArenaInfoMessage msg) return;
        // The counters are set before the two reward updates below, which compute their lists from
        // them.
        var i = msg.LimitArenaInfo;
        CurMaxWinTimes = i.MaxWinTimesToday;
        CurWinTimes = i.WinTimes;
        CurLoseTimes = i.LostTimes;
        UsedResetTimes = i.RefreshTimes;
        GotWinTimesReward = i.WinRewardedPos;
        if (i.ClearOpponent == 1 && _hasOpponent) HasOpponent = false;
        UpdateBattleRewards();
        UpdateWinTimesRewards();
        long id = World.MainPlayer.PlayerInfo.PlayerId;
        // A player without an entry gets an empty one, stored in the dictionary at once so that
        // Save includes it. Its rule id is 0 until a line-up is assigned.
        if (!_limitArenaInfoDict.TryGetValue(id, out var entry)) _limitArenaInfoDict[id] = entry = new LimitArenaCacheInfo();
        _limitArenaCacheInfo = entry;
    }

    private void UpdateBattleRewards()
    {
        // At zero wins the list is left untouched; otherwise the row for the current win count
        // replaces it, and a missing row leaves it empty.
        if (_curWinTimes == 0) return;
        var row = ConfigManager.RawInstance?.LimitArenaRewardSetting.FindConfigById(_curWinTimes);
        _battleRewards.Clear();
        foreach (var r in row?.BattleReward ?? []) _battleRewards.Add(new ItemInfo { ItemId = r.id, ItemCount = r.num });
    }

    /// <summary>The claimable milestones merged by item (counts summed), sorted by item id.</summary>
    private void UpdateWinTimesRewards()
    {
        // Rewards are claimed up to a win count, so something is open whenever the claimed count
        // lies below today's best.
        HasWinTimesReward = _gotWinTimesReward < _curMaxWinTimes;
        _winTimesRewards.Clear();
        if (!_hasWinTimesReward) return;
        _winRewardsDic.Clear();
        var table = ConfigManager.RawInstance?.LimitArenaRewardSetting;
        // Win counts past the table's last row have no rewards; a count from the server beyond it drives no longer loop.
        int last = Math.Min(_curMaxWinTimes, table?.ConfigList.Select(r => r.Id).DefaultIfEmpty(0).Max() ?? 0);
        // Starts just after the last claimed count: claimed 3 and best 5 read rows 4 and 5. If
        // these give 2 and 3 of one item, it is listed once with 5. The sum goes into a new
        // object, so the table's rows keep their own counts.
        for (int n = Math.Max(0, _gotWinTimesReward) + 1; n <= last; n++)
            foreach (var r in table?.FindConfigById(n)?.WinsReward ?? [])
                _winRewardsDic[r.id] = _winRewardsDic.TryGetValue(r.id, out var had) ? new LimitArenaReward { type = had.type, id = r.id, num = had.num + r.num } : r;
        foreach (var r in _winRewardsDic.Values.OrderBy(r => r.id)) _winTimesRewards.Add(new ItemInfo { ItemId = r.id, ItemCount = r.num });
    }

    [Handles(typeof(ResLimitArenaRuleMessage), AfterInit = true)]
    private void ResRule(Message m)
    {
        // The setter does the work: a changed rule rebuilds the admitted heroes and the line-up,
        // then tells the listeners.
        if (m is ResLimitArenaRuleMessage msg) LimitArenaRuleId = msg.Type;
    }

    [Handles(typeof(ResLimitArenaWaitSecondsMessage), AfterInit = true)]
    private void ResWait(Message m)
    {
        if (m is not ResLimitArenaWaitSecondsMessage msg) return;
        OpenLeftTime = msg.Seconds;
        // The wait is kept as a point in time: 90 seconds received at system time 1000 give 1090.
        _nextOpenTime = Math.Max(0, msg.Seconds) + World.TimeManager.SystemTime;
        // A running timer is cancelled first, so that a repeated message leaves a single one
        // ticking.
        World.TimerEventMgr.Cancel(_timerEvent);
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    private void Tick()
    {
        // Computed anew from the clock instead of counted down, so late or skipped ticks do not
        // add up to an error. The setter clamps at 0, which ends the timer below.
        OpenLeftTime = _nextOpenTime - World.TimeManager.SystemTime;
        if (_openLeftTime > 0f) return;
        World.TimerEventMgr.Cancel(_timerEvent);
        _timerEvent = null;
    }

    [Handles(typeof(ResLimitArenaOpponentMessage), AfterInit = true)]
    private void ResOpponent(Message m)
    {
        if (m is not ResLimitArenaOpponentMessage msg) return;
        // The opponent's data and fighter group are filled before HasOpponent is set, because its
        // setter raises the event on which listeners read them.
        _opponetInfo = msg.OppoInfo;
        ArenaMgr.UpdateFighterGroup(_opponetFightGroup, _opponetInfo.GetFightCharacters(), _opponetInfo.PlayerLevel, _opponetInfo.PlayerName, _opponetInfo.SkeletonStage, null);
        HasOpponent = true;
    }

    [Handles(typeof(ResStartLimitArenaBattleMessage), AfterInit = true)]
    private void ResStart(Message m)
    {
        if (m is not ResStartLimitArenaBattleMessage msg) return;
        // A rule the tables do not know fights on the default level with the level's own time.
        var rule = ConfigManager.RawInstance?.LimitArenaConfig.FindConfigById(_limitArenaRuleId);
        if (msg.Result != 0)
        {
            SetInBattle(false);
            return;
        }
        // The flag takes the result of the start, so a battle that could not begin releases the
        // lock taken in StartBattle.
        SetInBattle(World.Battle.StartBattle(BattleSystemType.LimitArena, rule?.Scene ?? LimitArenaTeamRules.DEFAULT_SCENE, _selfCharacterList, rule?.TimeLimit ?? 0, null, int.MaxValue));
    }

    [Handles(typeof(ResEndLimitArenaBattleMessage), AfterInit = true)]
    private void ResEnd(Message m)
    {
        if (m is not ResEndLimitArenaBattleMessage msg) return;
        // A verdict without a running fight is dropped; otherwise it would wait and be joined with
        // the finish of a later battle.
        if (!_isInBattle)
        {
            Debugger.LogWarning("LimitArena not in Battle!");
            return;
        }
        _isBattleSuccess = msg.Result == 0;
        _isResultConfirmed = true;
        FinishCheck();
    }

    // Raised once, by whichever of the verdict and the battle's finish comes second.
    private void FinishCheck()
    {
        if (!_isResultConfirmed || !_isBattleFinish) return;
        // Lowered before the event is raised, so a handler that leads back here does not raise it
        // a second time.
        _isResultConfirmed = _isBattleFinish = false;
        OnLimitArenaFinishedEvent.Raise(_isBattleSuccess);
    }

    [Handles(typeof(ResMopLimitArenaMessage), AfterInit = true)]
    private void ResMop(Message m)
    {
        if (m is not ResMopLimitArenaMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "mopLimitArena failed:{0}", msg.Result));
            return;
        }
        // Each sweep replaces the rewards of the one before, and the list is complete when the
        // event goes out.
        _mopRewardList.Clear();
        _mopRewardList.AddRange(msg.GetLimitArenaMopReward());
        MopFinishedEvent.Raise();
    }
}
