using Game.Core;
using Game.Core.Lang;

namespace Game.Platform;

/// <summary>
/// Decides which reminders the phone shows while the game is closed (cooking, arena, once unlocked and while
/// the player's setting is on) and hands them out when the application pauses or quits.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const int SYSTEM_COOK = 13;
    public const int SYSTEM_ARENA = 18;
    public const int TEXT_COOK = LanguageID.ID_6000;
    public const int TEXT_ARENA = LanguageID.ID_6002;
    public const float COOK_HOUR = 12f;
    public const float ARENA_HOUR = 20f;

    private bool _isShowNotification = true;
    private bool _isShowCookNotification;
    private bool _isShowArena;
    private bool _isRegister;
    private GameInitializer? _initializer;
    private GameManager? _manager;
    private Game.Town.SystemUnlockMgr? _unlocks;
    private readonly List<(string Text, float Hour, bool RepeatDay)> _handedOut = [];

    public bool IsShowNotification { get => _isShowNotification; set => _isShowNotification = value; }
    public bool IsCookUnlocked => _isShowCookNotification;
    public bool IsArenaUnlocked => _isShowArena;
    /// <summary>The reminders handed out so far, in order.</summary>
    public IReadOnlyList<(string Text, float Hour, bool RepeatDay)> HandedOut => _handedOut;

    protected override void Awake()
    {
        base.Awake();
        _initializer = GameInitializer.RawInstance;
        if (_initializer != null) _initializer.GameInitEvent += OnGameInit;
        // Made during the managers' init (by the settings), the init event is already under way and would be missed.
        if (_initializer?.IsGameInit == true || GameManager.RawInstance is { CurGameState: >= GameState.Init }) OnGameInit();
    }

    public void OnGameInit()
    {
        if (_isRegister) return;
        _manager = GameManager.RawInstance;
        if (_manager != null)
        {
            _manager.GameLoginEvent += OnGameLogin;
            _unlocks = _manager.SystemUnLockMgr;
            _unlocks.OnSystemUnlockStateChangedEvent += OnSystemUnlockStateChanged;
        }
        _isRegister = true;
    }

    private void OnGameLogin(bool isInit)
    {
        if (!isInit) return;
        _isShowCookNotification = false;
        _isShowArena = false;
    }

    private void OnSystemUnlockStateChanged(Game.Town.SystemType systemType, bool unlocked, int offset)
    {
        if (!unlocked) return;
        if ((int)systemType == SYSTEM_ARENA) _isShowArena = true;
        else if ((int)systemType == SYSTEM_COOK) _isShowCookNotification = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleLocalNotification();
    }

    protected override void OnApplicationQuit()
    {
        ScheduleLocalNotification();
        base.OnApplicationQuit();
    }

    public void ScheduleLocalNotification()
    {
        if (!IsShowNotification) return;
        if (_isShowCookNotification) ScheduleLocalNotification(LanUtil.GetLanStr(TEXT_COOK), COOK_HOUR, true);
        if (_isShowArena) ScheduleLocalNotification(LanUtil.GetLanStr(TEXT_ARENA), ARENA_HOUR, true);
    }

    /// <summary>The hand-off of one reminder; the push package's daily notifications are not wired here.</summary>
    public void ScheduleLocalNotification(string alertBody, float hour, bool isRepeatDay) => _handedOut.Add((alertBody, hour, isRepeatDay));

    public void ClearLocalNotification() { }

    public void RegisterNotificationService() { }

    protected override void OnDestroy()
    {
        if (_initializer != null && !_initializer.IsDestroyed) _initializer.GameInitEvent -= OnGameInit;
        _initializer = null;
        if (_isRegister)
        {
            if (_manager != null && !_manager.IsDestroyed) _manager.GameLoginEvent -= OnGameLogin;
            if (_unlocks != null) _unlocks.OnSystemUnlockStateChangedEvent -= OnSystemUnlockStateChanged;
            _unlocks = null;
        }
        _manager = null;
        _isRegister = false;
        base.OnDestroy();
    }
}
