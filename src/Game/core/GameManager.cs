using Engine.Core;

namespace Game.Core;

public sealed partial class GameManager
{
    private sealed class WorldState
    {
        public Action<GameSystem, string>? FanOutObserver;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private GameSystem[] _lifecycleOrder = [];
    private GameSystem[] _initOrder = [];
    private GameSystem[] _loginOrder = [];

    /// <summary>Sees every lifecycle call just before it is made (the manager and the operation's name).</summary>
    internal static Action<GameSystem, string>? FanOutObserver { get => worldState.Value.FanOutObserver; set => worldState.Value.FanOutObserver = value; }

    protected override void Awake()
    {
        base.Awake();
        CreateManagers();
        // Init and login keep the lifecycle order except for the few rows that need others ready first (InitAfter, LoginAfter).
        _lifecycleOrder = LifecycleOrder();
        _initOrder = InitOrder();
        _loginOrder = LoginOrder();
        if (GameServices.Platform != null) GameServices.Platform.Init();
        else Debugger.Log("No platform services: platform init skipped.");
        if (GameInitializer.RawInstance is { IsDestroyed: false } initializer) AttachInitializer(initializer);
    }

    /// <summary>
    /// Readies the code the managers' making and init run first (each type, its constructor, its Init and its message
    /// bindings: the runtime's loading of the types and the fix-ups of their precompiled code), running none of it:
    /// for a spare thread at the start, so the boot's thread finds it done. Nothing of a world is touched.
    /// </summary>
    public static void PrepareManagerCode()
    {
        Type[] none = Type.EmptyTypes, protocol = [typeof(Game.Net.Protocol)];
        foreach (var type in ManagerTypes())
        {
            Prepare(type.GetConstructor(Declared, none));
            Prepare(type.GetMethod(nameof(GameSystem.Init), Declared, none));
            Prepare(type.GetMethod("BindMessages", Declared, protocol));
            Prepare(type.GetMethod("BindMessagesAfterInit", Declared, protocol));
        }
        StartupTrace.Mark("managers' code ready");
    }

    // Looked up by name, each alone: listing every method of a type made the runtime describe them all, most of the
    // thread's time.
    private const System.Reflection.BindingFlags Declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
        | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;

    private static void Prepare(System.Reflection.MethodBase? method)
    {
        if (method is { ContainsGenericParameters: false }) System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>Follows the start-up object's loaded and init events, whichever of the two objects woke first.</summary>
    internal void AttachInitializer(GameInitializer initializer)
    {
        if (ReferenceEquals(_subscribedInitializer, initializer)) return;
        DetachInitializer();
        initializer.GameLoadedEvent += OnGameLoaded;
        initializer.GameInitEvent += OnGameInit;
        _subscribedInitializer = initializer;
    }

    private void DetachInitializer()
    {
        if (_subscribedInitializer == null) return;
        _subscribedInitializer.GameLoadedEvent -= OnGameLoaded;
        _subscribedInitializer.GameInitEvent -= OnGameInit;
        _subscribedInitializer = null;
    }

    public void OnGameLoaded() => GameLoadedEvent?.Invoke();

    public void OnGameInit()
    {
        _curGameState = GameState.Init;
        FanOut(_initOrder, nameof(GameSystem.Init), static s =>
        {
            try { s.Init(); }
            finally { s.BindDeclaredMessagesAfterInit(); }
        });
        GameInitEvent?.Invoke();
    }

    public void OnGameLogin(bool isInit, bool isReconnectLogin)
    {
        _curGameState = GameState.Login;
        _isReconnectLogin = isReconnectLogin;
        FanOut(_loginOrder, nameof(GameSystem.OnLogin), s => s.OnLogin(isInit));
        GameLoginEvent?.Invoke(isInit);
    }

    public void OnGameStart(bool isInit)
    {
        _curGameState = GameState.Start;
        FanOut(_lifecycleOrder, nameof(GameSystem.OnStart), s => s.OnStart(isInit));
        _isReconnectLogin = false;
        GameStartEvent?.Invoke(isInit);
    }

    /// <summary>Logs out the managers; only a game that has logged in (or started) has anything to log out.</summary>
    public void OnGameLogout(bool isReconnectLogin)
    {
        if (_curGameState is not (GameState.Login or GameState.Start)) return;
        _curGameState = GameState.Logout;
        _isReconnectLogin = isReconnectLogin;
        Save();
        FanOut(_lifecycleOrder, nameof(GameSystem.OnLogout), static s => s.OnLogout());
        GameLogoutEvent?.Invoke();
    }

    public void Save()
    {
        Debugger.Log("Game save.");
        FanOut(_lifecycleOrder, nameof(GameSystem.Save), static s => s.Save());
        GameSaveEvent?.Invoke();
    }

    /// <summary>Asks to leave the application, through the platform's exit flow when there is one.</summary>
    public void QuitGame()
    {
        if (GameServices.Platform is { } platform && platform.IsEnabled())
        {
            Debugger.Log("do quit platform game");
            platform.QuitGame();
            return;
        }
        OnQuitGame();
    }

    public void OnQuitGame()
    {
        if (GameServices.Platform is { } platform && platform.IsEnabled())
        {
            Debugger.Log("do release platform game");
            platform.ReleaseResource();
        }
        Debugger.Log("end do quit platform game");
        Application.Quit();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit()
    {
        Debugger.Log("Game unit.");
        _curGameState = GameState.Unit;
        Save();
        FanOut(_lifecycleOrder, nameof(GameSystem.Unit), static s => s.Unit());
        base.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        DetachInitializer();
        FanOut(_lifecycleOrder, nameof(GameSystem.Destroy), static s => s.Teardown());
        base.OnDestroy();
    }

    private static void FanOut(GameSystem[] order, string operation, Action<GameSystem> call)
    {
        var observer = FanOutObserver;
        foreach (var system in order)
        {
            // One failing manager must not keep the others from reaching the phase.
            try
            {
                observer?.Invoke(system, operation);
                call(system);
            }
            catch (Exception e)
            {
                EngineLog.Error(system.GetType().Name + "." + operation + " failed");
                EngineLog.Exception(e);
            }
        }
    }
}
