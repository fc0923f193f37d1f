using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Net;

namespace Game.Login;

/// <summary>
/// Carries the player from application start to game start and keeps the game-server login alive afterwards:
/// the server list and account records, the game-server login and player creation, reconnection with resumed
/// logins, and the server's shutdown notice. Its progress is one <see cref="LoginState"/>; the start-up object
/// turns the state changes into the managers' login, game start and logout. Panels read it and call it; they
/// keep no login logic of their own.
/// </summary>
public sealed partial class LoginManager : Singleton<LoginManager>, ILoginStateService, Platform.IPlatformLoginReceiver
{
    /// <summary>Attempts run while the count is at most this, so one drop sequence makes three.</summary>
    public const int MAX_RECONNECT_COUNT = 2;
    /// <summary>Least seconds between two reconnect attempts.</summary>
    public const float RECONNECT_RETRY_DELAY = 2.0f;

    public CallbackEvent OnServerListChangeEvent = new();
    public CallbackEvent OnCurrentServerChangeEvent = new();
    public CallbackEvent<LoginState> OnLoginStateChangedEvent = new();
    public CallbackEvent<LoginResult> OnLoginResultEvent = new();
    /// <summary>The game-server login got no answer within its lock time; the state is back at connected.</summary>
    public CallbackEvent OnLoginTimeOutEvent = new();
    public CallbackEvent<CreatePlayerResult> OnFinishCreatePlayerEvent = new();
    /// <summary>(has unsent messages, auto reconnect scheduled, is login reconnect).</summary>
    public CallbackEvent<bool, bool, bool> OnNetDropedEvent = new();
    public CallbackEvent<bool> OnFinishReconnectEvent = new();
    public CallbackEvent OnLoginAnnouncementEvent = new();
    public CallbackEvent<bool> OnPlatformLoginCheckEvent = new();

    private Action<int>? _coreStateChanged;

    /// <summary>Address of the last-server service (settings of the deployment).</summary>
    public string lastServerCacheURL = "";
    /// <summary>Folder of the server list; ends with "/" since file names are appended directly.</summary>
    public string gameServerURL = "";
    /// <summary>Folder of the login announcement; ends with "/".</summary>
    public string announcementURL = "";
    /// <summary>The platform login service; "/login" is appended.</summary>
    public string loginServerURL = "";

    private readonly List<ServerGroupInfo> _groupServerList = [];
    private readonly List<ServerInfo> _allServerInfoList = [];
    private bool _isOnlyShowSpecialGroup;
    private ServerInfo? _currentServer;
    private ServerInfo? _lastServer;
    private bool _isDownloadingServerList;
    private string _accountName = "";
    private string _password = "";
    private bool _isAutoStartGame = true;
    private LoginResult _loginResult;
    private bool _isHasPlayer;
    private long _accountId;
    private string _platformId = "";
    private long _roleCreateTime;
    private string _gangLeaderAccountName = "";
    private bool _isCreatePlayerSuccess;
    private long _serverStartTime;
    private int _reconnectCount;
    private float _lastReconnectTime;
    private bool _isAllowRapidLogin;
    private bool _isReconnectAutoLogin;
    private bool _isHandlingNetDrop;
    private bool _isLoginReconnect;

    /// <summary>The player's own login was asked for and has had no answer yet.</summary>
    private bool _playerLoginPending;
    private bool _isAutoReconnectDisabled;
    private TimerEvent? _reconnectCallBack;
    private bool _isReconnectLogin;
    private bool _isRapidLogin;
    private int _loginReceivedMessageCount;
    private int _inGameReceivedMessageCount;
    private LoginState _preState;
    private LoginState _state;
    private LoginState _lastState;
    private List<string> _cachedAccountsList = [];
    private AccountServerInfo _lastAccountServerInfo = new();
    private bool _isInitedCurrentServer;
    private string _deviceInfo = "";
    private string _packVersionInfo = "";
    private string _announcement = "";
    private string _userId = "";
    private string _channel = "";
    private string _productCode = "";
    private string _channelLabel = "";
    private string _userName = "";
    private string _customParams = "";
    private string _loginSign = "";
    private long _time;
    private DebugMode? _debugMode;

    private VantorNetWork? _subscribedNet;

    public LoginState State => _state;
    public LoginState PreState => _preState;
    /// <summary>The highest state since the last logout.</summary>
    public LoginState LastState => _lastState;
    public LoginResult LoginResult => _loginResult;
    public bool HasPlayer => _isHasPlayer;
    public long AccountId => _accountId;
    public string PlatformId => _platformId;
    public long RoleCreateTime => _roleCreateTime;
    public string GangLeaderAccountName => _gangLeaderAccountName;
    public string Channel => _channel;
    public bool IsCreatePlayerSuccess => _isCreatePlayerSuccess;
    public bool IsRapidLogin => _isRapidLogin;
    public bool IsReconnectLogin => _isReconnectLogin;
    public bool IsReconnectAutoLogin => _isReconnectAutoLogin;
    public bool IsAutoStartGame => _isAutoStartGame;
    public IReadOnlyList<ServerGroupInfo> ServerList => _groupServerList;
    public IReadOnlyList<ServerInfo> AllServerList => _allServerInfoList;
    public bool IsOnlyShowSpecialGroup => _isOnlyShowSpecialGroup;
    public ServerInfo? CurServer => _currentServer;
    public ServerInfo? LastServer => _lastServer;
    public AccountServerInfo LastAccountInfo => _lastAccountServerInfo;
    public IReadOnlyList<string> CachedAccounts => _cachedAccountsList;
    public bool IsDownloadingServerList => _isDownloadingServerList;
    public long ServerStartTime => _serverStartTime;
    /// <summary>Text from the announcement service; show it with colour markup off.</summary>
    public string Announcement => _announcement;
    public string AnnouncementURL => announcementURL;
    /// <summary>The login service's address: the platform check, payment orders and the web store go there.</summary>
    public string LoginServerURL => loginServerURL;
    public int ReconnectCount => _reconnectCount;
    public bool IsAutoReconnectDisabled => _isAutoReconnectDisabled;

    public string GameVersion =>
        _debugMode != null && !string.IsNullOrEmpty(_debugMode.gameVersion) ? _debugMode.gameVersion
        : GameManager.RawInstance is { IsDestroyed: false } gm ? gm.GameVersion : GameManager.DEFAULT_GAME_VERSION;

    public string GameServerURL =>
        _debugMode != null && !string.IsNullOrEmpty(_debugMode.serverlistUrl) ? _debugMode.serverlistUrl : gameServerURL;

    public bool IsReconnecting => _reconnectCount > 0;

    public bool IsAutoReconnectEnabled => !_isAutoReconnectDisabled && (_lastState > LoginState.Connected || _isLoginReconnect);

    public bool IsAutoReconnect => IsAutoReconnectEnabled && _reconnectCount < MAX_RECONNECT_COUNT + 1;

    /// <summary>The account name and password the login panel last set (credentials of the account login).</summary>
    public string accountName
    {
        get => _accountName;
        set => _accountName = value ?? "";
    }

    public string password
    {
        set => _password = value ?? "";
    }

    int ILoginStateService.State => (int)_state;

    event Action<int>? ILoginStateService.OnLoginStateChangedEvent
    {
        add => _coreStateChanged += value;
        remove => _coreStateChanged -= value;
    }

    private static VantorNetWork Net => World.Current.VantorNetWork;

    /// <summary>
    /// Places the login manager in the scene with its service addresses, as the start scene does. It must exist
    /// before the start-up object begins following the login states.
    /// </summary>
    public static LoginManager Create(string gameServerURL, string announcementURL, string loginServerURL, string lastServerCacheURL = "")
    {
        var go = new Engine.Scene.GameObject(nameof(LoginManager));
        go.SetActive(false);
        var login = go.AddComponent<LoginManager>();
        login.gameServerURL = gameServerURL ?? "";
        login.announcementURL = announcementURL ?? "";
        login.loginServerURL = loginServerURL ?? "";
        login.lastServerCacheURL = lastServerCacheURL ?? "";
        go.SetActive(true);
        return login;
    }

    protected override void Awake()
    {
        base.Awake();
        GameServices.Login = this;
        // Made after start-up began following the login states, it is followed from now on.
        GameInitializer.RawInstance?.FollowLoginStates(this);
        var debug = DebugMode.FromJson(CacheFiles.Load(Global.DEBUG_MODE, Global.TEXT_SUFFIX));
        _debugMode = debug is { IsAcceptable: true } ? debug : null;
        _deviceInfo = BuildDeviceInfo();
        _packVersionInfo = LoginJson.Write(new GamePackVersion());
        // The store connectors report their logins here through the platform facade.
        Platform.PlatformUtil.LoginReceiver = this;
        Subscribe(Net);
        StartAnnouncement();
        LoadAccount();
        GetServerList();
    }

    protected override void OnDestroy()
    {
        CancelReconnectTimer();
        if (_subscribedNet is { IsDestroyed: false } net) Unsubscribe(net);
        _subscribedNet = null;
        if (ReferenceEquals(GameServices.Login, this)) GameServices.Login = null;
        if (ReferenceEquals(Platform.PlatformUtil.LoginReceiver, this)) Platform.PlatformUtil.LoginReceiver = null;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && _state == LoginState.GameStart) SaveServerPlayerInfo();
    }

    protected override void OnApplicationQuit()
    {
        if (_state == LoginState.GameStart) SaveServerPlayerInfo();
        base.OnApplicationQuit();
    }

    private void Subscribe(VantorNetWork net)
    {
        _subscribedNet = net;
        net.OnConnectedEvent += OnConnectedGameServer;
        net.OnNetDropedEvent += OnNetDroped;
        net.OnLockMsgTimeOutEvent += OnLockMsgTimeOut;
        BindDeclaredMessages();
    }

    private void Unsubscribe(VantorNetWork net)
    {
        net.OnConnectedEvent -= OnConnectedGameServer;
        net.OnNetDropedEvent -= OnNetDroped;
        net.OnLockMsgTimeOutEvent -= OnLockMsgTimeOut;
    }

    /// <summary>The only way the state changes (apart from the logout lowering the highest state).</summary>
    internal void SetState(LoginState value)
    {
        if (value == _state) return;
        _preState = _state;
        _state = value;
        if (_lastState < value) _lastState = value;
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Cur state {0}, Pre state {1}.", _state, _preState));
        Handlers.RaiseEach(_coreStateChanged, (int)_state, static (h, v) => h(v));
        OnLoginStateChangedEvent.Raise(_state);
        if (value == LoginState.GameStart && !_isRapidLogin)
        {
            _lastServer = _currentServer;
            SaveServerPlayerInfo();
        }
    }

    private static string Now => Game.Core.TimeManager.RealTime.ToString("F2", CultureInfo.InvariantCulture);

    private static bool IsPlatformActive => GameServices.Platform is { } p && p.IsEnabled();

    /// <summary>Whether logins go through a store platform's account service.</summary>
    public static bool IsPlatformLogin => IsPlatformActive;

    private static string BuildDeviceInfo() => LoginJson.Write(new DeviceInfo
    {
        uniqueIdentifier = Engine.Storage.DeviceInfo.DeviceId,
        deviceModel = Engine.Storage.DeviceInfo.Model,
        operatingSystem = Engine.Storage.DeviceInfo.OperatingSystem,
        systemMemorySize = Engine.Storage.DeviceInfo.SystemMemoryMB,
        gamepackversion = 1,
    });
}
