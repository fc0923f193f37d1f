using System.Collections;
using Engine.Core;
using Engine.Scene;
using Game.Core.Config;
using Game.Battle.Flow;

namespace Game.Core;

/// <summary>
/// The start-up object. Loads the first templates, the tables and the first level, raises the loaded and
/// init events that let <see cref="GameManager"/> initialise its managers, starts parsing the large JSON
/// templates on a worker task, then turns the login states into the game's phases.
/// </summary>
public sealed partial class GameInitializer : Singleton<GameInitializer>
{
    // Login states this object acts on (values of the login state machine).
    private const int LOGIN_STATE_LOGOUT = 5;
    private const int LOGIN_STATE_CONNECTED = 7;
    private const int LOGIN_STATE_SUCCESS_NO_PLAYER = 9;
    private const int LOGIN_STATE_SUCCESS = 11;
    private const int LOGIN_STATE_GAME_START = 12;

    private const int PRIORITY_LOW = 0;
    private const int PRIORITY_NORMAL = 1;
    private const int GAME_START_FIRST_BATCH = 3;

    /// <summary>Seconds a start-up step waits on a load before it gives up and goes on.</summary>
    public const float LOAD_TIMEOUT = 60f;

    /// <summary>Everything loads at once when the object is created (prototype scenes).</summary>
    public bool isLoadAllOnInit;
    public string firstLevel = "";
    public string loginLevel = "Login";
    public List<TagNamePair> firstLoadPrefabList = [];
    public List<TagNamePair> gameStartAsyncPreloadPrefabList = [];
    public float preloadOnGameInitWaitTime = 5f;
    public bool allowDebugging;

    private int _asyncLoadCount;
    private int _asyncGameStarLoadCount;
    private int _asyncGameStarLoadIndex;
    private int _ieCount;
    private bool _isGameLoaded;
    private bool _isGameInit;
    private bool _gameStartPreloaded;
    private bool _isRegisterLoginState;
    private bool _isFirstLevelLoading;
    private ILoginStateService? _loginSource;

    public event Callback? GameLoadedEvent;
    public event Callback? GameInitEvent;

    public bool IsGameLoaded => _isGameLoaded;
    public bool IsGameInit => _isGameInit;

    private static ILevelService? Levels => GameServices.Levels;
    private static ILoginStateService? Login => GameServices.Login;
    private static List<TagNamePair> GameStartList =>
        GameManager.RawInstance is { IsDestroyed: false } gm ? gm.GameStartPreloadList : [];

    protected override void Awake()
    {
        base.Awake();
        Global.AllowDebugging = allowDebugging;
        if (GameManager.RawInstance is { IsDestroyed: false } manager) manager.AttachInitializer(this);
        if (!isLoadAllOnInit) return;

        Debugger.LogWarning("Load all global components on init for protype.");
        World.ConfigManager.Preload();
        foreach (var p in firstLoadPrefabList) CreateNow(p.Name);
        World.ConfigManager.Load();
        World.ConfigManager.LoadRandomNameConfig();
        foreach (var p in GameStartList) CreateNow(p.Name);
        LoadTemplatesNow();
        OnGameLoaded();
        OnGameInit();
        RegisterLoginState();
    }

    protected override void Start()
    {
        if (!isLoadAllOnInit) StartRoutine(GameInitAsync());
        else if (!string.IsNullOrEmpty(firstLevel)) World.LevelLoader.LoadLevel(firstLevel, true, true);
    }

    protected override void OnDestroy()
    {
        if (_isRegisterLoginState)
        {
            if (_loginSource != null) _loginSource.OnLoginStateChangedEvent -= OnLoginStateChanged;
            _loginSource = null;
            _isRegisterLoginState = false;
        }
        StopTaskTimer();
        base.OnDestroy();
    }

    public void OnGameLoaded()
    {
        _isGameLoaded = true;
        GameLoadedEvent?.Invoke();
    }

    public void OnGameInit()
    {
        _isGameInit = true;
        GameInitEvent?.Invoke();
    }

    private IEnumerator GameInitAsync()
    {
        StartupTrace.Mark("init routine");
        World.ConfigManager.Preload();
        StartupTrace.Mark("strings loaded");

        _asyncLoadCount = firstLoadPrefabList.Count;
        foreach (var p in firstLoadPrefabList) RequestTemplate(p.Name, CreateInstance);
        yield return WaitWithTimeout(() => _asyncLoadCount < 1, "first object templates");

        StartupTrace.Mark("first templates");
        RegisterLoginState();
        OnGameLoaded();
        StartupTrace.Mark("game loaded event");

        yield return World.ConfigManager.LoadAsync();
        StartupTrace.Mark("tables loaded");

        LoadFirstLevel();
        // A scene with a screen set-up step waits for it; one without goes on.
        if (World.InitScreenResolution is { } screen)
            yield return WaitWithTimeout(() => screen.IsDestroyed || screen.IsSuccess, "screen resolution");
        if (_isFirstLevelLoading && Levels != null)
        {
            yield return WaitWithTimeout(() => Levels == null || Levels.IsFinishAsyncLoading, "first level " + firstLevel);
            Debugger.Log($"Active first level, cur time: {Game.Core.TimeManager.RealTime}");
            StartupTrace.Mark("first level loaded");
            Levels?.ActiveLevel();
        }

        OnGameInit();
        StartupTrace.Mark("game init event");

        World.ConfigManager.LoadConversationConfigAsync();
        World.TaskManager.LoadTemplateAsync();
        World.PassiveSkillManager.LoadTemplateAsync();
        World.BuffManager.LoadTemplateAsync();

        yield return new WaitForSecondsRealtime(preloadOnGameInitWaitTime);

        // Warm the game-start templates only while the player is still on the login screens.
        if (Login == null || Login.State <= LOGIN_STATE_SUCCESS)
        {
            foreach (var p in gameStartAsyncPreloadPrefabList)
                GameServices.Resources?.LoadPrefabAsync(p.Name, PRIORITY_LOW, false, null);
        }

        yield return WaitForEndOfFrame.Instance;
        LoadGameStarPrefabs();
    }

    public void LoadFirstLevel()
    {
        _isFirstLevelLoading = false;
        if (string.IsNullOrEmpty(firstLevel)) return;
        Debugger.Log($"Start load first level, cur time: {Game.Core.TimeManager.RealTime}");
        if (Levels == null) Debugger.LogWarning("No level loader: first level " + firstLevel + " not loaded.");
        // A refused load has nothing to wait for or activate.
        else _isFirstLevelLoading = Levels.LoadLevelAsync(firstLevel, false, true);
    }

    public void LoadGameStarPrefabs()
    {
        if (_gameStartPreloaded)
        {
            _asyncGameStarLoadCount = 0;
            return;
        }
        _asyncGameStarLoadCount = GameStartList.Count;
        _asyncGameStarLoadIndex = 0;
        _ieCount = 0;
        StartRoutine(IELoadGameStarPrefabs(GAME_START_FIRST_BATCH));
        LoadTemplatesNow();
    }

    /// <summary>
    /// Requests the game-start templates: a small first batch, the rest on a later call (n = -1: no limit
    /// on the first batch beyond a third of the list).
    /// </summary>
    private IEnumerator IELoadGameStarPrefabs(int n)
    {
        RequestGameStartBatch(n);
        yield return WaitForEndOfFrame.Instance;
    }

    internal void RequestGameStartBatch(int n)
    {
        var list = GameStartList;
        int c = list.Count;
        int i = _asyncGameStarLoadIndex;
        if (c == 0) return;
        // The first batch is told apart by the call count: with fewer than three entries the first batch
        // ends at index 0, and an index test would never request the rest.
        if (_ieCount == 0)
        {
            int k = n != -1 && n < c / 3 ? n : c / 3;
            k = Math.Min(k, c - 1);
            for (int j = 0; j <= k; j++) RequestTemplate(list[j].Name, CreateGameStartPreloadInstance);
            _asyncGameStarLoadIndex = k;
            _ieCount++;
            return;
        }
        for (int j = i + 1; j < c; j++) RequestTemplate(list[j].Name, CreateGameStartPreloadInstance);
        if (_ieCount == 1)
        {
            _asyncGameStarLoadIndex = 2 * ((c - i) / 3);
            _ieCount++;
        }
    }

    private void OnLoginStateChanged(int state)
    {
        switch (state)
        {
            case LOGIN_STATE_LOGOUT:
                Logout();
                break;
            case LOGIN_STATE_CONNECTED:
                StartRoutine(IELoadGameStarPrefabs(-1));
                break;
            case LOGIN_STATE_SUCCESS_NO_PLAYER:
                // A new player is about to be created: the name generator's table loads now.
                if (!isLoadAllOnInit) StartRoutine(World.ConfigManager.LoadRandomNameConfigAsync());
                break;
            case LOGIN_STATE_SUCCESS:
                LoginPhase();
                break;
            case LOGIN_STATE_GAME_START:
                if (!isLoadAllOnInit) StartRoutine(GameStartAsync());
                else
                {
                    World.GameManager.OnGameStart(!(Login?.IsRapidLogin ?? false));
                    if (Login?.IsAutoStartGame ?? false) StartFirstLevel();
                }
                break;
        }
    }

    private void LoginPhase()
    {
        bool rapid = Login?.IsRapidLogin ?? false;
        bool reconnect = Login?.IsReconnectLogin ?? false;
        var gm = World.GameManager;
        if (!rapid) gm.OnGameLogout(reconnect);
        gm.OnGameLogin(!rapid, reconnect);
    }

    private IEnumerator GameStartAsync()
    {
        RequestGameStartBatch(-1);
        yield return WaitWithTimeout(() => _isGameInit && _asyncGameStarLoadCount < 1, "game-start templates");
        _gameStartPreloaded = true;
        World.GameManager.OnGameStart(!(Login?.IsRapidLogin ?? false));
        if (Login?.IsAutoStartGame ?? false) StartFirstLevel();
    }

    public void StartFirstLevel()
    {
        var first = GameServices.FirstLevel;
        if (first == null)
        {
            Debugger.LogWarning("No campaign: first level not started.");
            return;
        }
        if (first.IsCompleteFirstLevel())
        {
            World.LevelManager.StartLevel(World.LevelManager.MainLevel, false);
            return;
        }
        int id = first.GetFirstLevelId();
        var (code, name) = first.PrepareAndStartLevel(id);
        if (code != 0) Debugger.LogWarning($"Start level {id} failed {name}!");
    }

    public void Logout()
    {
        World.GameManager.OnGameLogout(false);
        World.LevelManager.StartLevel(loginLevel, false);
    }

    private void RegisterLoginState()
    {
        if (_isRegisterLoginState) return;
        _isRegisterLoginState = true;
        if (Login is { } login) FollowLoginStates(login);
        else Debugger.Log("No login state machine yet: its states are followed once it appears.");
    }

    /// <summary>
    /// Follows the states of this login state machine from now on, in place of any earlier one; a login manager
    /// made after start-up registered calls it when it wakes. Before registration it only takes effect then.
    /// </summary>
    public void FollowLoginStates(ILoginStateService login)
    {
        if (!_isRegisterLoginState || ReferenceEquals(_loginSource, login)) return;
        if (_loginSource != null) _loginSource.OnLoginStateChangedEvent -= OnLoginStateChanged;
        _loginSource = login;
        login.OnLoginStateChangedEvent += OnLoginStateChanged;
    }

    private void LoadTemplatesNow()
    {
        World.ConfigManager.LoadConversationConfig();
        World.TaskManager.LoadTemplate();
        World.PassiveSkillManager.LoadTemplate();
        World.BuffManager.LoadTemplate();
    }

    private static void CreateNow(string name)
    {
        if (GameServices.Resources is { } res) res.CreateInstance(name);
        else Debugger.LogWarning("No resource loader: template " + name + " not created.");
    }

    /// <summary>Requests a template; a refused request, or no loader at all, counts as done at once.</summary>
    private static void RequestTemplate(string name, Action<string> onLoaded)
    {
        var res = GameServices.Resources;
        if (res == null)
        {
            Debugger.LogWarning("No resource loader: template " + name + " skipped.");
            onLoaded(name);
            return;
        }
        if (!res.LoadPrefabAsync(name, PRIORITY_NORMAL, true, onLoaded))
        {
            Debugger.LogWarning("Template request refused: " + name);
            onLoaded(name);
        }
    }

    private void CreateInstance(string templateName)
    {
        _asyncLoadCount--;
        CreateListed(firstLoadPrefabList, templateName);
    }

    private void CreateGameStartPreloadInstance(string templateName)
    {
        _asyncGameStarLoadCount--;
        CreateListed(GameStartList, templateName);
    }

    private static void CreateListed(List<TagNamePair> list, string templateName)
    {
        foreach (var p in list)
        {
            if (p.Name != templateName) continue;
            GameServices.Resources?.CreateInstance(p.Name);
            return;
        }
        Debugger.LogWarning("Failed to find preload config for " + templateName);
    }

    /// <summary>Waits frame by frame for the condition, and goes on with a warning after <see cref="LOAD_TIMEOUT"/>.</summary>
    private static IEnumerator WaitWithTimeout(Func<bool> condition, string what)
    {
        float deadline = Game.Core.TimeManager.RealTime + LOAD_TIMEOUT;
        while (!condition())
        {
            if (Game.Core.TimeManager.RealTime >= deadline)
            {
                EngineLog.Warning("Start-up gave up waiting for " + what + " after " + LOAD_TIMEOUT + " s");
                yield break;
            }
            yield return null;
        }
    }
}
