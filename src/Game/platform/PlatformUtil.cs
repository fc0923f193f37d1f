using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Economy;

namespace Game.Platform;

/// <summary>
/// The one way from the game to the store platform: login and logout, payment, exit, the channel label and
/// the other SDK services. <see cref="InitSDK"/> attaches the connector of the build's platform to the
/// persistent "SDK_Object"; every operation forwards to it and answers a default when there is none.
/// </summary>
public static class PlatformUtil
{
    private sealed class WorldState
    {
        public Platform platform;
        public bool _isSwitchAccount;
        public GameObject? _sdkObject;
        public SDKConnectorInterface? _sdkConnector;
        public SDKConnector? _desktopPayments;
        public List<string> _closeRechargeChannelList = [];
        public GameObject? Adapter_Go;
        public bool isInitIronSrcSDK;
        public IPlatformLoginReceiver? LoginReceiver;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public enum Platform { Default = 0, LengJing = 1, SDK = 2 }

    /// <summary>The account service behind the platform login.</summary>
    public enum ePlatform { None = 0 }

    public const string DEFAULT = "pf_android_default";
    public const string LOGOUT_SWITCH_ACCOUNT = "SwitchAccount";
    public const string QUILLAM_PLATFORM = "pf_android_quillam";
    public const string KEVRA_PLATFORM = "pf_android_kevra";
    public const string MALEVON_PLATFORM = "pf_android_malevon";
    public const string MALEVON_IOS_PLATFORM = "pf_ios_malevon";
    public const string FACEBOOK_PLATFORM = "pf_facebook";
    /// <summary>The channel label of the publisher edition.</summary>
    public const string QUICKSDK_TW_ANDROID_PLATFORM = "pf_android_vokar";
    public const string PLATFORM_CONFIG = "Config/PlatformConfig";
    public const string CHANNEL_CONFIG = "ChannelConfig";
    public const string LOGINTYPE_GOOGLE = "google";
    public const string LOGINTYPE_FACEBOOK = "facebook";
    public const string SDK_OBJECT_NAME = "SDK_Object";
    public const string ADAPTER_OBJECT_NAME = "Adapter_Go";

    public static Platform platform { get => worldState.Value.platform; set => worldState.Value.platform = value; }
    private static bool _isSwitchAccount { get => worldState.Value._isSwitchAccount; set => worldState.Value._isSwitchAccount = value; }
    private static GameObject? _sdkObject { get => worldState.Value._sdkObject; set => worldState.Value._sdkObject = value; }
    private static SDKConnectorInterface? _sdkConnector { get => worldState.Value._sdkConnector; set => worldState.Value._sdkConnector = value; }
    private static SDKConnector? _desktopPayments { get => worldState.Value._desktopPayments; set => worldState.Value._desktopPayments = value; }
    private static List<string> _closeRechargeChannelList { get => worldState.Value._closeRechargeChannelList; set => worldState.Value._closeRechargeChannelList = value; }
    public static GameObject? Adapter_Go { get => worldState.Value.Adapter_Go; set => worldState.Value.Adapter_Go = value; }
    public static bool isInitIronSrcSDK { get => worldState.Value.isInitIronSrcSDK; set => worldState.Value.isInitIronSrcSDK = value; }

    /// <summary>Who takes the SDK's login and logout reports (the login manager).</summary>
    public static IPlatformLoginReceiver? LoginReceiver { get => worldState.Value.LoginReceiver; set => worldState.Value.LoginReceiver = value; }

    static PlatformUtil() => Runtime.WorldReset += Reset;

    private static void Reset()
    {
        platform = Platform.Default;
        _isSwitchAccount = false;
        _sdkObject = null;
        _sdkConnector = null;
        _desktopPayments = null;
        _closeRechargeChannelList = [];
        Adapter_Go = null;
        isInitIronSrcSDK = false;
        LoginReceiver = null;
    }

    public static SDKConnectorInterface? Connector => _sdkConnector;
    public static GameObject? SdkObject => _sdkObject;
    public static bool IsSwitchAccount { get => _isSwitchAccount; set => _isSwitchAccount = value; }

    /// <summary>Early in start-up: reads the build's platform and attaches its connector; each object is made once.</summary>
    public static void InitSDK()
    {
        if (_sdkObject == null || _sdkObject.IsDestroyed)
        {
            _sdkObject = new GameObject(SDK_OBJECT_NAME);
            EngineObject.DontDestroyOnLoad(_sdkObject);
        }
        DesktopStore.InstallIfDesktop();
        if (_sdkConnector == null)
        {
            platform = ParsePlatform(LoadTextFile(PLATFORM_CONFIG));
            EngineLog.Info(string.Format("---InitSDK platform:{0}----", platform));
            _sdkConnector = platform switch
            {
                Platform.SDK => _sdkObject.AddComponent<SDKConnector>(),
                Platform.LengJing => _sdkObject.AddComponent<LengJingConnector>(),
                _ => null,
            };
            // A player already in the game sees the adverts follow (the free-gift tile, the store's flags).
            if (Game.Core.GameManager.RawInstance is { IsDestroyed: false } gm) gm.RewardAdMgr.OnConnectorChanged();
        }
        // A build without a store SDK pays through the desktop store's stand-in: the publisher's payment steps only
        // (signed order, store notice), none of its login or reports.
        if (_sdkConnector == null && _desktopPayments == null && DesktopStore.Store != null)
            _desktopPayments = _sdkObject.AddComponent<SDKConnector>();
        if (Adapter_Go == null || Adapter_Go.IsDestroyed)
        {
            Adapter_Go = new GameObject(ADAPTER_OBJECT_NAME);
            Adapter_Go.AddComponent<AdaptiveListener>();
            EngineObject.DontDestroyOnLoad(Adapter_Go);
        }
        GameServices.Platform = PlatformService.Instance;
        _ = World.Current.NotificationManager;
    }

    /// <summary>The platform a configuration text names: a name or number of <see cref="Platform"/>; anything else is Default.</summary>
    public static Platform ParsePlatform(string? text)
    {
        var t = (text ?? "").Trim();
        return t switch
        {
            "Default" or "0" => Platform.Default,
            "LengJing" or "1" => Platform.LengJing,
            "SDK" or "2" => Platform.SDK,
            _ => Platform.Default,
        };
    }

    /// <summary>A text of the data folder's "GameData" copy, else the packaged one; "" when neither exists.</summary>
    internal static string LoadTextFile(string name)
    {
        var text = CacheFiles.Load(name, Global.TEXT_SUFFIX);
        if (!string.IsNullOrEmpty(text)) return text;
        var packaged = Path.GetFullPath(Path.Combine(Application.DataPath, name + Global.TEXT_SUFFIX));
        if (!packaged.StartsWith(Path.GetFullPath(Application.DataPath), StringComparison.Ordinal) || !File.Exists(packaged)) return "";
        try { return File.ReadAllText(packaged); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>When the manager owner is created: the connector's own start (it subscribes manager events).</summary>
    public static void Init()
    {
        if (_sdkObject != null && _sdkConnector != null) _sdkConnector.Init();
    }

    public static void InitIronSrcSDK()
    {
        if (isInitIronSrcSDK || _sdkConnector == null) return;
        var row = World.Current.ConfigManager.FaceBookADSetting.GetConfigById(1);
        _sdkConnector.InitIronSrcSDK(row?.AppKey ?? "");
        isInitIronSrcSDK = true;
    }

    public static void Login(string param) => _sdkConnector?.Login(param);

    public static void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams)
    {
        if (LoginReceiver == null)
        {
            EngineLog.Warning("Platform login arrived with nobody to check it");
            return;
        }
        LoginReceiver.OnLogin(userId, channel, token, productCode, channelLabel, userName, customParams);
    }

    public static void Logout(string reason) => _sdkConnector?.Logout(reason);

    public static void OnLogout(string reason) => LoginReceiver?.OnLogout();

    public static void ShowUserCenter()
    {
        if (_sdkConnector != null) _sdkConnector.ShowUserCenter();
        else if (Global.DEBUG) EngineLog.Warning("no platform support show user center");
    }

    public static string GetChannelLabel()
    {
        if (_sdkConnector != null) return _sdkConnector.GetChannelLabel();
        EngineLog.Info(string.Format("PlatformUtil _sdkConnector is null  GetChannelLabel:{0} ", DEFAULT));
        return DEFAULT;
    }

    /// <summary>
    /// What pays a money purchase: the build's store SDK; without one, the desktop store's stand-in while the
    /// embedded world's order and store keys are in hand (a world elsewhere shares none); otherwise nothing.
    /// </summary>
    public static SDKConnectorInterface? PaymentRoute =>
        _sdkConnector ?? (_desktopPayments is { IsDestroyed: false } d && PlatformSettings.DesktopStoreKey.Length > 0 && Global.SIGN_KEY.Length > 0 ? d : null);

    public static void Recharge(RechargeBaseInfo rechargeBaseInfo) => PaymentRoute?.Pay(rechargeBaseInfo);

    public static void Recharge(int total, int productId, int cnt, string unitname) { }

    public static bool CanPurchase() => true;

    public static void UpdatePayType() => _sdkConnector?.UpdatePayType();

    public static void QuitGame() => _sdkConnector?.Exit();

    public static void OnQuitGame()
    {
        if (GameManager.RawInstance is { } gm) gm.OnQuitGame();
        else Application.Quit();
    }

    public static void ReleaseResource() => _sdkConnector?.ReleaseResource();

    public static bool IsEnabled() => _sdkConnector != null;

    public static void HandleOpenUrl(int t)
    {
        if (t == 2) _sdkConnector?.OpenFaceBookUrl();
        else if (t == 1) _sdkConnector?.OpenAppSorceUrl();
    }

    public static ePlatform GetPlatform() => _sdkConnector?.GetPlatform() ?? ePlatform.None;

    public static string GetNickName() => IsQuillamPlatform() && _sdkConnector != null ? _sdkConnector.GetNickName() : "";

    public static bool IsQuillamPlatform() => GetChannelLabel().Contains(QUILLAM_PLATFORM, StringComparison.Ordinal);

    public static bool IsMalevonIosPlatform() => GetChannelLabel().Contains(MALEVON_IOS_PLATFORM, StringComparison.Ordinal);

    public static void LoadChannelConfig()
    {
        var text = LoadTextFile(CHANNEL_CONFIG);
        var list = new List<string>();
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var e in doc.RootElement.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                EngineLog.Warning(CHANNEL_CONFIG + " is not a list of channel labels: " + e.Message);
            }
        }
        _closeRechargeChannelList = list;
    }

    public static bool IsRechargeOpen() => !_closeRechargeChannelList.Contains(GetChannelLabel());

    /// <summary>The facade as the manager owner sees it.</summary>
    private sealed class PlatformService : IPlatformService
    {
        public static readonly PlatformService Instance = new();
        public void Init() => PlatformUtil.Init();
        public bool IsEnabled() => PlatformUtil.IsEnabled();
        public void QuitGame() => PlatformUtil.QuitGame();
        public void ReleaseResource() => PlatformUtil.ReleaseResource();
    }
}
