using System.Globalization;
using System.Text.Json.Serialization;

namespace Game.Update;

/// <summary>The version server's answer: current application and resource versions, the package address and two switches.</summary>
public sealed class GameVersion
{
    [JsonConstructor]
    public GameVersion(int appVersion, int resourceVersion, string? appUrl, int isTest, int isReleaseAssets)
    {
        AppVersion = appVersion;
        ResourceVersion = resourceVersion;
        AppUrl = appUrl ?? "";
        IsTest = isTest;
        IsReleaseAssets = isReleaseAssets;
    }

    public int AppVersion { get; }
    public int ResourceVersion { get; }
    public string AppUrl { get; }
    public int IsTest { get; }
    public int IsReleaseAssets { get; }

    public string GetResourceListFileName() =>
        GameUpdateConfig.GAME_RES_VERSION + ResourceVersion.ToString(CultureInfo.InvariantCulture) + GameUpdateConfig.GIF_SUFFIX;
}
