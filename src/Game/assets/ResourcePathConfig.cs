using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Game.Core;

namespace Game.Assets;

/// <summary>
/// The path table asset "ResourcePathConfigObj": a JSON text asset written by the content build, read once at start
/// from the channel's "ResourcePath" folder (or its bundle) and kept in <see cref="Current"/>.
/// </summary>
public sealed class ResourcePathConfig
{
    private sealed class WorldState
    {
        public ResourcePathConfig Current = new();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string ASSET_NAME = "ResourcePathConfigObj";
    public const string PATH_TEMP = "{0}/ResourcePath/";
    public const string BUNDLE_TEMP = "assets.resources.{0}.resourcepath";

    private PathConfig _pathConfig = new();

    static ResourcePathConfig() => Engine.Scene.Runtime.WorldReset += static () => Current = new ResourcePathConfig();

    /// <summary>The loaded table; an empty table until one is loaded.</summary>
    public static ResourcePathConfig Current { get => worldState.Value.Current; set => worldState.Value.Current = value; }

    public PathConfig Path
    {
        get => _pathConfig;
        set => _pathConfig = value;
    }

    public static string Folder => ResourceManager.JoinFolder(string.Format(CultureInfo.InvariantCulture, PATH_TEMP, Global.CHANNEL_FLAG));
    public static string BundleName => string.Format(CultureInfo.InvariantCulture, BUNDLE_TEMP, Global.CHANNEL_FLAG.ToLowerInvariant());

    /// <summary>Reads a table; null with the reason when the text is not a path table.</summary>
    public static ResourcePathConfig? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            var path = JsonSerializer.Deserialize(json, AssetsJsonContext.Default.PathConfig);
            if (path == null) { error = "empty path table"; return null; }
            path.OnAfterDeserialize();
            return new ResourcePathConfig { _pathConfig = path };
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    public string ToJson()
    {
        _pathConfig.OnBeforeSerialize();
        return JsonSerializer.Serialize(_pathConfig, AssetsJsonContext.Default.PathConfig);
    }

    /// <summary>
    /// Loads the table through the resource manager (bundle when bundles are in use, else the packaged file) and
    /// makes it <see cref="Current"/>. False (logged) when there is none or it does not parse.
    /// </summary>
    public static bool LoadCurrent()
    {
        var manager = World.Current.ResourceManager;
        var asset = manager.Load<TextAsset>(Folder, BundleName, ASSET_NAME) as TextAsset;
        if (asset == null)
        {
            Engine.Core.EngineLog.Warning("No resource path table at " + Folder + ASSET_NAME);
            return false;
        }
        var table = Parse(asset.Text, out var error);
        if (table == null)
        {
            Engine.Core.EngineLog.Error("The resource path table does not parse: " + error);
            return false;
        }
        Current = table;
        return true;
    }
}
