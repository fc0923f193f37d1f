using Game.Battle.Actors;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Battle.Flow;

/// <summary>
/// The one battle controller every mode goes through: keeps the state of the battle that can run at a time,
/// takes the server's acceptance, key and fighter records, starts and ends the level, records the fighters
/// that took part, sends the outcome and waits for its confirmation, and raises the events the modes follow.
/// </summary>
public partial class BattleMgr : GameSystem
{
    private sealed class WorldState
    {
        public int TestBattleKey = Game.Core.Util.RandomUtil.DEFAULT_SEED;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int NO_LIMIT = int.MaxValue;

    public CallbackEvent<bool> OnBattleStartEvent = new();
    public CallbackEvent<bool> OnBattleFinishingEvent = new();
    public CallbackEvent<bool> OnBattleFinishedEvent = new();
    public CallbackEvent OnBattleEndEvent = new();
    public CallbackEvent OnPlayerSpawnEvent = new();
    public CallbackEvent OnBattleInvalidEvent = new();

    private int _currentLevelId;
    private float _timeLimit;
    private int _battleKey;
    private bool _isInBattle;
    private bool _isWaitingAcceptance;
    private bool _isBattleFinishing;
    private bool _isBattleFinished;
    private bool _isBattleSuccess;
    private bool _isResultConfirmed;
    // A battle started without the server: its outcome is confirmed here instead of sent.
    private bool _isTestBattle;
    private BattleQuitType _battleQuitType;
    private bool _isBattleLocked;
    private readonly List<int> _curFightCharacterList = [];
    private readonly List<int> _tmpFightList = [];
    private List<CharacterExtra>? _fightCharacterList;
    private int _limitCharCount = NO_LIMIT;
    private ReqEndBattleMessage? _pendingOutcome;
    private bool _resendOutcomeOnStart;
    private readonly Subscriptions _levelSubs = new();

    public bool IsInBattle => _isInBattle;
    public bool IsBattleRunning => _isInBattle && !_isBattleFinishing;
    public bool IsBattleFinished => _isInBattle && _isBattleFinished && _isResultConfirmed;
    public bool IsBattleFinishing => _isInBattle && _isBattleFinishing;
    /// <summary>Started and waiting for the server's 400201.</summary>
    public bool IsWaitingAcceptance => _isInBattle && _isWaitingAcceptance;
    public bool IsResultConfirmed => _isResultConfirmed;
    public bool IsBattleSuccess => _isBattleSuccess;
    public BattleQuitType QuitType => _battleQuitType;
    public bool HideSkillButton { get; set; }
    public int CurrentLevelId => _currentLevelId;
    public float TimeLimit => _timeLimit;
    public int BattleKey => _battleKey;

    /// <summary>The key of a battle without the server (test battles, replays): seeds its random streams.</summary>
    public static int TestBattleKey { get => worldState.Value.TestBattleKey; set => worldState.Value.TestBattleKey = value; }
    public IReadOnlyList<int> CurFightCharacterList => _curFightCharacterList;
    public int CurFightCharacter => _curFightCharacterList.Count > 0 ? _curFightCharacterList[0] : 0;
    public List<CharacterExtra>? FightCharacterList => _fightCharacterList;
    /// <summary>The outcome last sent, kept until the server confirms it.</summary>
    public FightResultInfo? PendingOutcome => _pendingOutcome?.FightResultInfo;

    /// <summary>Set by a mode while it is in battle; every mode refuses to start while it is set.</summary>
    public bool IsBattleLocked
    {
        get
        {
            if (_isBattleLocked && Global.DEBUG) Debugger.LogWarning("Battle is locked");
            return _isBattleLocked;
        }
        set => _isBattleLocked = value;
    }

    private static float DefaultLevelTime => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.DefaultLevelTime ?? 180f;

    public override void Init()
    {
        _timeLimit = DefaultLevelTime;
        SubscribeLockTimeOut();
        var level = World.LevelManager;
        _levelSubs.Clear();
        _levelSubs.On(level.LevelStartEvent, OnLevelStart);
        _levelSubs.On(level.PlayerDyingEvent, OnPlayerDying);
        _levelSubs.On(level.BossDyingEvent, OnBossDying);
        _levelSubs.On(level.LevelFinishingEvent, OnLevelFinishing);
        _levelSubs.On(level.LevelFinishedEvent, OnLevelFinished);
        Replay.BattleReplay.Attach(level, _levelSubs);
        // The level's persistent managers follow the level events from the first level on.
        _ = World.LevelLoader;
        _ = World.SpawnManager;
        _ = World.BattleStatisticsManager;
        _ = World.LevelFinishManager;
        _ = World.LevelBackgroundMusic;
        _ = World.GameSceneManager;
        _ = World.BattleConfigManager;
        // The auto-play bot stays idle unless the start-up switched it on.
        _ = World.AutoGameManager;
    }

    public override void Destroy()
    {
        UnsubscribeLockTimeOut();
        if (LevelManager.RawInstance is { IsDestroyed: false }) _levelSubs.Clear();
    }

    /// <summary>On a resumed login an outcome the server has not confirmed goes out once more; the battle waits for it.</summary>
    public override void OnStart(bool isInit)
    {
        if (isInit || !_isInBattle) return;
        // A battle the drop left without a result can only be left; with no one to ask, it goes back to town.
        if (_battleQuitType == BattleQuitType.AutoReconnect && OnBattleInvalidEvent.Count == 0)
        {
            CancelBattle(BattleQuitType.None);
            return;
        }
        // A resumed login has the network layer send the unanswered outcome again; a new login forgets it, so it goes from here.
        if (!_resendOutcomeOnStart) return;
        _resendOutcomeOnStart = false;
        if (!_isBattleFinishing || _isResultConfirmed || _battleQuitType != BattleQuitType.None) return;
        ReqFinishBattle(_isBattleSuccess);
    }

    public override void OnLogout()
    {
        if (!_isInBattle) return;
        bool reconnect = GameManager.RawInstance?.IsReconnectLogin ?? false;
        if (!reconnect)
        {
            _isResultConfirmed = true;
            _isBattleFinished = true;
            CancelBattle(BattleQuitType.Logout);
            return;
        }
        if (IsBattleFinished) return;
        // A battle whose outcome is already out is settled by the server's confirmation after the new login.
        if (_isBattleFinishing && _battleQuitType == BattleQuitType.None)
        {
            _resendOutcomeOnStart = !_isResultConfirmed;
            return;
        }
        _battleQuitType = BattleQuitType.AutoReconnect;
        OnBattleInvalidEvent.Raise();
    }

    // ---- start

    public bool StartBattle(BattleSystemType type, int levelId, int fightCharacter, float timeLimit,
        List<CharacterExtra>? fightableCharacterList = null, int limitCharCount = NO_LIMIT)
    {
        _tmpFightList.Clear();
        _tmpFightList.Add(fightCharacter);
        return StartBattle(type, levelId, _tmpFightList, timeLimit, fightableCharacterList, limitCharCount);
    }

    public bool StartBattle(BattleSystemType type, int levelId, IReadOnlyList<int> fightCharacterList, float timeLimit,
        List<CharacterExtra>? fightableCharacterList, int limitCharCount)
    {
        if (_isInBattle)
        {
            if (Global.DEBUG) Debugger.LogWarning("Already in battle.");
            return false;
        }
        CurBattleSystemType = type;
        _curFightCharacterList.Clear();
        _curFightCharacterList.AddRange(fightCharacterList);
        _fightCharacterList = fightableCharacterList;
        _currentLevelId = levelId;
        _limitCharCount = limitCharCount;
        _playedPlayerCharacterList = [];
        _playedEnemyCharacterList = [];
        _timeLimit = timeLimit == 0f ? DefaultLevelTime : timeLimit;
        // A factor left from an earlier battle must not strengthen this one's monsters.
        _enemyEnhanceFactor = 1f;
        _pendingOutcome = null;
        _isTestBattle = false;
        _givenSetup = null;
        _isInBattle = true;
        _isWaitingAcceptance = true;
        _isBattleFinishing = _isBattleFinished = _isResultConfirmed = false;
        return true;
    }

    /// <summary>Whether the battle runs without the server (its outcome is confirmed locally, nothing is sent).</summary>
    public bool IsTestBattle => _isInBattle && _isTestBattle;

    /// <summary>What the running battle reads from the player besides the records (a replay's are the recorded ones).</summary>
    public BattleSetup Setup { get; private set; } = new();
    private BattleSetup? _givenSetup;

    /// <summary>The running battle plays a recording back.</summary>
    public bool IsReplay => _isInBattle && _givenSetup != null;

    /// <summary>A battle started without the server, for tools and tests that run a level alone.</summary>
    /// <param name="setup">What the fight reads besides the records (a replay's); null: the player's, if any.</param>
    public void StartBattleTest(int levelId, int fightCharacter, float timeLimit, BattleSystemType kind = BattleSystemType.Mission, BattleSetup? setup = null)
    {
        if (!StartBattle(kind, levelId, fightCharacter, timeLimit)) return;
        _givenSetup = setup;
        _isWaitingAcceptance = false;
        _isTestBattle = true;
        InitSoulPresSkill();
        StartBattleImpl(true);
    }

    [Handles(typeof(ResStartBattleMessage), AfterInit = true)]
    private void ResStartBattleMsg(Message message)
    {
        if (message is not ResStartBattleMessage msg) return;
        // Only the first answer to a started battle counts: a duplicate never restarts or ends a level.
        if (!_isInBattle || !_isWaitingAcceptance)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Start battle answer {msg.Result} ignored: no battle waits for it.");
            return;
        }
        _isWaitingAcceptance = false;
        EnemyEnhanceFactor = msg.Factor * 0.0001f;
        _battleKey = msg.BattleKey;
        InitSoulPresSkill();
        StartBattleImpl(msg.Result == 0);
    }

    private void StartBattleImpl(bool isSuccess)
    {
        if (!isSuccess)
        {
            if (Global.DEBUG) Debugger.LogWarning("Start battle failed!");
            _isInBattle = false;
            OnBattleStartEvent.Raise(false);
            return;
        }
        var res = LevelResourceConfig.GetLevelResource(_currentLevelId);
        if (string.IsNullOrEmpty(res.levelName))
        {
            if (Global.DEBUG) Debugger.LogError($"Level {_currentLevelId} not found!");
            _isInBattle = false;
            OnBattleStartEvent.Raise(false);
            return;
        }
        if (Global.LOG) Debugger.Log($"StartBattleImpl:levelId:{_currentLevelId}, levelName:{res.levelName}");
        // The buffs and passive skills a fighter starts with come from templates the start-up parses on the thread
        // pool: a parse still queued or running is finished here, so a slow pool never starts a fighter without one.
        World.BuffManager.LoadTemplate();
        if (!World.PassiveSkillManager.IsLoaded) World.PassiveSkillManager.LoadTemplate();
        // Every draw of the battle comes from streams seeded by its key, so a replay of its inputs is the same fight.
        Game.Core.Util.RandomUtil.SeedBattle(_isTestBattle ? TestBattleKey : _battleKey);
        Setup = _givenSetup ?? BattleSetup.OfPlayer(CurBattleSystemType);
        if (BattleConfigManager.RawInstance is { } config) config.ControllMode = Setup.ControlMode;
        var level = World.LevelManager;
        bool started = level.StartLevel(res.levelName, false);
        level.LevelContext = new LevelContext(res.preloadPrefab, res.asyncPreloadPrefab, res.BasePosition);
        if (!started)
        {
            if (Global.DEBUG) Debugger.LogError($"Level {_currentLevelId} load failed!");
            _isInBattle = false;
            OnBattleStartEvent.Raise(false);
            return;
        }
        _isInBattle = true;
        OnBattleStartEvent.Raise(true);
    }

    // ---- finishing and confirmation

    /// <summary>A level that starts in a battle, or with own-side records already in, spawns its players.</summary>
    private void OnLevelStart()
    {
        if (_isInBattle || _characterAttributeList.Count > 0) OnPlayerSpawnEvent.Raise();
    }

    public void SpawnPlayer() => OnPlayerSpawnEvent.Raise();

    private void OnLevelFinishing(bool isSuccess)
    {
        UpdateFihgtCharState();
        if (_battleQuitType != BattleQuitType.None)
        {
            _isBattleFinishing = true;
            if (_battleQuitType == BattleQuitType.ForceQuit && !_isTestBattle) ReqFinishBattle(false);
            return;
        }
        if (IsBattleRunning)
        {
            _isBattleSuccess = isSuccess;
            if (_isTestBattle) _isResultConfirmed = true;
            else ReqFinishBattle(isSuccess);
            _isBattleFinishing = true;
            OnBattleFinishingEvent.Raise(isSuccess);
            return;
        }
        if (Global.DEBUG) Debugger.LogWarning("Not in Battle!");
    }

    [Handles(typeof(ResEndBattleMessage), AfterInit = true)]
    private void ResFinishBattleMsg(Message message)
    {
        if (message is not ResEndBattleMessage msg) return;
        // A confirmation counts once, for an outcome that was sent; a stray or repeated one changes nothing.
        if (!_isInBattle || !_isBattleFinishing || _isResultConfirmed)
        {
            if (Global.DEBUG) Debugger.LogWarning($"End battle answer {msg.Result} ignored: no outcome waits for it.");
            return;
        }
        _isBattleSuccess = msg.Result == 0 && _isBattleSuccess;
        _characterAttributeList = [];
        _enemyAttributeList = [];
        _isResultConfirmed = true;
        _pendingOutcome = null;
        BattleFinished();
    }

    private void OnLevelFinished()
    {
        if (_battleQuitType != BattleQuitType.None)
        {
            _isResultConfirmed = true;
            _isBattleFinished = true;
            var quit = _battleQuitType;
            EndBattle(quit is BattleQuitType.AutoReconnect or BattleQuitType.ForceQuit);
            _battleQuitType = BattleQuitType.None;
            return;
        }
        if (!_isInBattle) return;
        _isBattleFinished = true;
        BattleFinished();
    }

    private void BattleFinished()
    {
        if (_isInBattle && _isBattleFinished && _isResultConfirmed) OnBattleFinishedEvent.Raise(_isBattleSuccess);
    }

    /// <summary>
    /// The confirmation did not come within the lock time. A world-boss battle is left at once, as its fight time
    /// runs on the server; any other battle sends its outcome again and keeps waiting, so a slow server never costs
    /// a won battle.
    /// </summary>
    private void OnLockTimeOut(LockMsgInfo info)
    {
        if (info.MsgType != typeof(ReqEndBattleMessage)) return;
        if (!_isInBattle || !_isBattleFinishing || _isResultConfirmed) return;
        if (CurBattleSystemType == BattleSystemType.WorldBoos)
        {
            CancelBattle(BattleQuitType.ForceQuit);
            return;
        }
        // A lock released by a drop is the reconnect's to settle (the network layer sends the request again).
        if (VantorNetWork.RawInstance is not { CurNetState: NetState.Connected }) return;
        // The lock is released after its time-out is told, so the outcome goes again on the next tick.
        World.TimerEventMgr.AddTimerEvent(0f, ResendPendingOutcome, null, null, null, 1, -1f, TimeType.Unscaled);
    }

    private void ResendPendingOutcome()
    {
        if (!_isInBattle || !_isBattleFinishing || _isResultConfirmed || _pendingOutcome == null) return;
        // A lock released by a drop is the reconnect's to settle; only a live link that went unanswered sends again.
        if (VantorNetWork.RawInstance is { IsDestroyed: false, CurNetState: NetState.Connected } net)
            net.SendMessage(_pendingOutcome, enableEncryption: true);
    }

    // ---- end and quit

    public void EndBattle(bool isBackToMainLevel)
    {
        if (!(_isInBattle && _isBattleFinished && _isResultConfirmed))
        {
            if (Global.DEBUG) Debugger.LogWarning("Battle not finished!");
            return;
        }
        PlayerShuLuoSkillList.Clear();
        EnemyShuLuoSkillList.Clear();
        var level = World.LevelManager;
        level.EndLevel();
        _isInBattle = false;
        _isWaitingAcceptance = false;
        OnBattleEndEvent.Raise();
        if (isBackToMainLevel && !level.StartLevel(level.MainLevel, CurBattleSystemType == BattleSystemType.WorldBoos))
            Debugger.LogError("Main level load failed!");
    }

    public void CancelBattle(BattleQuitType quitType)
    {
        if (quitType != BattleQuitType.None) _battleQuitType = quitType;
        var level = World.LevelManager;
        if (_battleQuitType != BattleQuitType.None)
        {
            if (!_isInBattle)
            {
                _battleQuitType = BattleQuitType.None;
                return;
            }
            // A level whose finish is held (its slow motion, its result's preload) completes it now, which ends the
            // battle through the level's own finish: ending it around the held finish would leave that finish to
            // complete in the next scene and refuse the finish of every later battle.
            if (level.IsFinishing) level.CompleteFinish();
            // A level that is finishing, or was never started (waiting for the server, or still loading), has no
            // finish of its own to wait for: the quit completes at once.
            else if (_isBattleFinishing || !level.IsStart || level.IsFinished) OnLevelFinished();
            else level.FinishLevel(false);
            return;
        }
        if (IsBattleRunning && level.IsStart) level.FinishLevel(false);
    }

    // ---- change of fighting character

    public bool ChangeFightCharacter(int characterId)
    {
        if (!IsBattleRunning) return false;
        if (IsCharacterFighting())
        {
            if (Global.DEBUG) Debugger.LogWarning("Only one character allowed!");
            return false;
        }
        if (!IsCharacterFightable(characterId)) return false;
        _curFightCharacterList.Clear();
        _curFightCharacterList.Add(characterId);
        World.VantorNetWork.SendMessage(new ReqChangeFightCharacterMessage { CharacterId = characterId });
        return true;
    }

    [Handles(typeof(ResChangeFightCharacterMessage), AfterInit = true)]
    private void ResChangeFightCharacter(Message message)
    {
        if (message is not ResChangeFightCharacterMessage msg || !IsBattleRunning) return;
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Change fight character failed, Battle failed.");
            CancelBattle(BattleQuitType.None);
            return;
        }
        _characterAttributeList = [msg.CharacterAttributeInfo];
        OnPlayerSpawnEvent.Raise();
    }

    public bool IsCharacterFightable(int charId)
    {
        if (_fightCharacterList == null) return false;
        foreach (var e in _fightCharacterList)
            if (e.charId == charId) return !e.isUsed;
        return false;
    }

    public bool IsCharacterFighting()
    {
        foreach (var id in _curFightCharacterList)
            if (IsCharacterFightable(id)) return true;
        return false;
    }

    public bool HasFightableCharacter()
    {
        if (_fightCharacterList == null) return false;
        int used = 0;
        foreach (var e in _fightCharacterList)
            if (e.isUsed) used++;
        return used < _limitCharCount;
    }

    /// <summary>The feature a battle kind belongs to; kinds outside the table belong to none.</summary>
    public static SystemType GetSystemType(BattleSystemType type) => type switch
    {
        BattleSystemType.Destiny => SystemType.Destiny,
        BattleSystemType.SoulTrial => SystemType.Soultrial,
        BattleSystemType.Mission => SystemType.Levels,
        BattleSystemType.Arena => SystemType.Arena,
        BattleSystemType.Butterfly => SystemType.Butterfly,
        BattleSystemType.GangActivity => SystemType.GangInstance,
        BattleSystemType.LimitArena => SystemType.LimitArena,
        BattleSystemType.MemoryRoad => SystemType.MemoryRoad,
        BattleSystemType.Unlimit => SystemType.Unlimit,
        BattleSystemType.GangBattle => SystemType.GangBattle,
        BattleSystemType.TopArena => SystemType.TopArena,
        BattleSystemType.AdvanceTrial => SystemType.AdvanceTrial,
        BattleSystemType.Escort => SystemType.Escort,
        BattleSystemType.WorldBoos => SystemType.WorldBoss,
        BattleSystemType.Warriors => SystemType.Warriors,
        BattleSystemType.TavrenTrial => SystemType.TavrenTrial,
        _ => SystemType.None,
    };
}
