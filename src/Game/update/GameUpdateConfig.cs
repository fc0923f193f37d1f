using Game.Core;

namespace Game.Update;

/// <summary>What every step of the update reads: folders, list names, addresses and the version-check values.</summary>
public abstract class GameUpdateConfig
{
    private sealed class WorldState
    {
        public bool LOG;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const bool DEBUG = false;
    /// <summary>Switches the downloader's diagnostic lines on.</summary>
    public static bool LOG { get => worldState.Value.LOG; set => worldState.Value.LOG = value; }
    public const string GAME_RES_VERSION = "GameResVersion";
    public const string GIF_SUFFIX = ".gif";
    public const string TEXT_SUFFIX = ".txt";
    public const string CACHE_SUFFIX = ".tmp";
    public const string GAME_APK_CONFIG = "GameApkConfig.txt";
    /// <summary>Suffix of the detached signature that travels beside the resource list.</summary>
    public const string SIGNATURE_SUFFIX = ".sig";

    protected int assetsThresholdSize = 300;
    protected string assetsResListFile = "assetconfigs";
    protected string assetsDirectory = "/AssetBundles/";
    protected string externalDirectory = "/AssetBundles/";
    protected string externalAppDirectory = "/app_apk_update_20171014/";
    protected string appInstallConfig = "appInstallConfig";
    protected List<string>? subpackagesDirectorys;
    protected List<string>? resourceUpdateUrls;
    protected int localAppVersion = -1;
    protected string gameAlias = "";
    protected string country = "";
    protected string channel = "";
    protected string gameVersionUrl = "";
    protected string deviceId = "";
    protected bool isAllowViaWWW;
    private int _curResourceUrlId;

    public int AssetsThresholdSize => assetsThresholdSize;
    public string AssetsDirectory => assetsDirectory;
    public string ExternalDirectory => externalDirectory;
    public string AssetsResListFile => assetsResListFile;
    public IReadOnlyList<string> SubpackagesDirectorys => subpackagesDirectorys ?? [];
    public IReadOnlyList<string> ResourceUpdateUrls => resourceUpdateUrls ?? [];
    public bool IsAllowViaWWW => isAllowViaWWW;
    public int LocalAppVersion => localAppVersion;
    public string GameAlias => gameAlias;
    public string Channel => channel;
    public string Country => country;
    public string GameVersionUrl => gameVersionUrl;
    public string ExternalAppDirectory => externalAppDirectory;
    public string AppInstallConfig => appInstallConfig;

    /// <summary>The device's identifier, read on first use and kept.</summary>
    public string DeviceId
    {
        get
        {
            if (deviceId.Length == 0) deviceId = Engine.Storage.DeviceInfo.DeviceId;
            return deviceId;
        }
    }

    /// <summary>The next resource server in rotation; every run of the resource update takes one, wrapping to the first.</summary>
    public string GetNextResourceURL()
    {
        var urls = ResourceUpdateUrls;
        if (urls.Count == 0) return "";
        if (_curResourceUrlId >= urls.Count) _curResourceUrlId = 0;
        return urls[_curResourceUrlId++];
    }

    public void SetIsAllowViaWWW(bool allowViaWWW) => isAllowViaWWW = allowViaWWW;

    public abstract void InitConfig();

    /// <summary>Replaces the resource addresses (tests and the in-game retry after a change of servers).</summary>
    internal void SetResourceUpdateUrls(List<string> urls) => resourceUpdateUrls = urls;

    internal void SetLocalAppVersion(int version) => localAppVersion = version;

    /// <summary>The published configuration's values, shared by every concrete configuration.</summary>
    protected void CopyPublished()
    {
        localAppVersion = AppConst.LocalAppVersion;
        gameAlias = AppConst.GAME_ALIAS;
        country = AppConst.Country;
        channel = AppConst.Channel;
        gameVersionUrl = AppConst.GameVersionUrl;
        resourceUpdateUrls = [.. AppConst.ResourceUrl];
    }
}
