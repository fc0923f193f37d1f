using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// The debug override record ("Cache/DebugMode"): download and server-list addresses and the debug flag
/// the server's debug switch left for the next start. Only a development build honours it, and only
/// with https addresses on <see cref="AppConst.DebugUrlAllowList"/>.
/// </summary>
public sealed class DebugMode
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public string cdn1 = "";
    public string cdn2 = "";
    public string serverlistUrl = "";
    public string gameVersion = "";
    public int debug;

    [JsonIgnore]
    private readonly string[] _downloadURL = ["", ""];

    public DebugMode() { }

    public DebugMode(string cdn1, string cdn2, string serverlistUrl, string gameVersion, int debug)
    {
        this.cdn1 = cdn1 ?? "";
        this.cdn2 = cdn2 ?? "";
        this.serverlistUrl = serverlistUrl ?? "";
        this.gameVersion = gameVersion ?? "";
        this.debug = debug;
    }

    /// <summary>The main and spare download addresses.</summary>
    [JsonIgnore]
    public string[] DownloadURL
    {
        get
        {
            if (string.IsNullOrEmpty(_downloadURL[0])) _downloadURL[0] = cdn1 ?? "";
            if (string.IsNullOrEmpty(_downloadURL[1])) _downloadURL[1] = cdn2 ?? "";
            EngineLog.Info($"main CDN:{_downloadURL[0]} spare CDN:{_downloadURL[1]}");
            return _downloadURL;
        }
    }

    /// <summary>Both download addresses are set and allowed.</summary>
    [JsonIgnore]
    public bool IsValidCDNUrl
    {
        get
        {
            var urls = DownloadURL;
            return !string.IsNullOrEmpty(urls[0]) && !string.IsNullOrEmpty(urls[1])
                && IsAllowedUrl(urls[0]) && IsAllowedUrl(urls[1]);
        }
    }

    /// <summary>Every address the record sets may be used: a development build, https, an allowed host.</summary>
    [JsonIgnore]
    public bool IsAcceptable =>
        AppConst.IsDevelopmentBuild
        && (string.IsNullOrEmpty(cdn1) || IsAllowedUrl(cdn1))
        && (string.IsNullOrEmpty(cdn2) || IsAllowedUrl(cdn2))
        && (string.IsNullOrEmpty(serverlistUrl) || IsAllowedUrl(serverlistUrl));

    public static bool IsAllowedUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return false;
        foreach (var host in AppConst.DebugUrlAllowList)
            if (string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Turns on the log switches; a release build refuses.</summary>
    public static bool EnableDebug()
    {
        if (!AppConst.IsDevelopmentBuild)
        {
            EngineLog.Warning("Debug mode is only available in a development build; ignored.");
            return false;
        }
        Global.DEBUG = true;
        Global.LOG = true;
        Global.DATA_LOG = true;
        EngineLog.Info("start debug mode----------->");
        return true;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The record of a JSON text, or null (logged) when it does not parse.</summary>
    public static DebugMode? FromJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<DebugMode>(text, Json); }
        catch (JsonException e)
        {
            EngineLog.Warning("Debug mode record does not parse: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// At start: turns debug mode on when the stored record is present and acceptable; a record that is
    /// not is logged and ignored.
    /// </summary>
    public static DebugMode? LoadAndApply()
    {
        var record = FromJson(CacheFiles.Load(Global.DEBUG_MODE, Global.TEXT_SUFFIX));
        if (record == null) return null;
        if (!record.IsAcceptable)
        {
            EngineLog.Warning("Debug mode record ignored: not a development build or an address not allowed.");
            return null;
        }
        EnableDebug();
        return record;
    }
}
