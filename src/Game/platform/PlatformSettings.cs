using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Game.Core;

namespace Game.Platform;

/// <summary>
/// Deployment values of the platform services that must not be built into the code: service addresses,
/// the log server's account, and keys shared with the login server. Defaults are the build's defaults; a
/// JSON file of the same names in the data folder ("PlatformSettings.json") replaces any of them.
/// </summary>
public static class PlatformSettings
{
    private sealed class WorldState
    {
        public string PayPayloadPath = SiteNames.PAY_PAYLOAD_PATH;
        public string PayNoticePath = SiteNames.PAY_NOTICE_PATH;
        public string DesktopStoreKey = "";
        public string? ShareAppSecret;
        public string AnalyticsAppId = "00000000000000000000000000000000";
        public bool LogUploadEnabled;
        public string LogUploadUri = "";
        public string LogUploadUser = "";
        public string LogUploadPassword = "";
        public bool LogUploadAllowPlain;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string FILE_NAME = "PlatformSettings.json";

    /// <summary>Path of the login service's payment-payload endpoint, appended to the login manager's service address.</summary>
    public static string PayPayloadPath { get => worldState.Value.PayPayloadPath; set => worldState.Value.PayPayloadPath = value; }
    /// <summary>Path where the desktop store stand-in posts its notice of a paid order, as a store's server would.</summary>
    public static string PayNoticePath { get => worldState.Value.PayNoticePath; set => worldState.Value.PayNoticePath = value; }
    /// <summary>
    /// Key the desktop store signs its login tokens with; the local login service checks them with it. None is
    /// built in: the embedded local server hands its per-run key over, a settings file names another.
    /// </summary>
    public static string DesktopStoreKey { get => worldState.Value.DesktopStoreKey; set => worldState.Value.DesktopStoreKey = value; }
    /// <summary>The sharing package's secret; null keeps the value of the channel's share row.</summary>
    public static string? ShareAppSecret { get => worldState.Value.ShareAppSecret; set => worldState.Value.ShareAppSecret = value; }
    /// <summary>The analytics service's application key.</summary>
    public static string AnalyticsAppId { get => worldState.Value.AnalyticsAppId; set => worldState.Value.AnalyticsAppId = value; }
    /// <summary>Log upload: off unless turned on here.</summary>
    public static bool LogUploadEnabled { get => worldState.Value.LogUploadEnabled; set => worldState.Value.LogUploadEnabled = value; }
    /// <summary>Folder address on the log server ("ftp://…" is sent over TLS; "https://…" by PUT).</summary>
    public static string LogUploadUri { get => worldState.Value.LogUploadUri; set => worldState.Value.LogUploadUri = value; }
    public static string LogUploadUser { get => worldState.Value.LogUploadUser; set => worldState.Value.LogUploadUser = value; }
    public static string LogUploadPassword { get => worldState.Value.LogUploadPassword; set => worldState.Value.LogUploadPassword = value; }
    /// <summary>Allows an upload without encryption, for a server that offers none (test rigs).</summary>
    public static bool LogUploadAllowPlain { get => worldState.Value.LogUploadAllowPlain; set => worldState.Value.LogUploadAllowPlain = value; }

    /// <summary>
    /// Takes the keys of a local server in this process (its <c>KeysForClient</c>): the desktop store's token key and
    /// the payment signing key, the stand-ins of values a real build gets from its store and its publisher.
    /// </summary>
    public static void UseLocalServerKeys((string StoreKey, string SignKey) keys)
    {
        DesktopStoreKey = keys.StoreKey;
        Global.SIGN_KEY = keys.SignKey;
    }

    static PlatformSettings() => Runtime.WorldReset += Reset;

    public static void Reset()
    {
        PayPayloadPath = SiteNames.PAY_PAYLOAD_PATH;
        PayNoticePath = SiteNames.PAY_NOTICE_PATH;
        DesktopStoreKey = "";
        ShareAppSecret = null;
        AnalyticsAppId = "00000000000000000000000000000000";
        LogUploadEnabled = false;
        LogUploadUri = LogUploadUser = LogUploadPassword = "";
        LogUploadAllowPlain = false;
    }

    /// <summary>Reads the settings file of the data folder, when there is one. Values are never logged.</summary>
    public static void Load() => LoadFile(Path.Combine(Application.PersistentDataPath, FILE_NAME));

    public static bool LoadFile(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) Apply(p.Name, p.Value);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            EngineLog.Warning("Platform settings not read from " + FILE_NAME + ": " + e.Message);
            return false;
        }
    }

    private static void Apply(string name, JsonElement v)
    {
        switch (name)
        {
            case nameof(PayPayloadPath): PayPayloadPath = v.GetString() ?? ""; break;
            case nameof(PayNoticePath): PayNoticePath = v.GetString() ?? ""; break;
            case nameof(DesktopStoreKey): DesktopStoreKey = v.GetString() ?? ""; break;
            case nameof(ShareAppSecret): ShareAppSecret = v.GetString(); break;
            case nameof(AnalyticsAppId): AnalyticsAppId = v.GetString() ?? ""; break;
            case nameof(LogUploadEnabled): LogUploadEnabled = v.GetBoolean(); break;
            case nameof(LogUploadUri): LogUploadUri = v.GetString() ?? ""; break;
            case nameof(LogUploadUser): LogUploadUser = v.GetString() ?? ""; break;
            case nameof(LogUploadPassword): LogUploadPassword = v.GetString() ?? ""; break;
            case nameof(LogUploadAllowPlain): LogUploadAllowPlain = v.GetBoolean(); break;
            case "SignKey": Game.Core.Global.SIGN_KEY = v.GetString() ?? ""; break;
            default: EngineLog.Warning("Unknown platform setting: " + name); break;
        }
    }
}
