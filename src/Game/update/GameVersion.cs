using System.Globalization;
using System.Text.Json.Serialization;

namespace Game.Update;

/// <summary>The version server's answer: current application and resource versions, the package address and two switches.</summary>
public sealed class GameVersion
{
    [JsonConstructor]
    public GameVersion(int appVersion, int resourceVersion, string? appUrl, int isTest, int isReleaseAssets,
        long appSize = 0, string? appCrc = null, string? appSign = null)
    {
        AppVersion = appVersion;
        ResourceVersion = resourceVersion;
        AppUrl = appUrl ?? "";
        IsTest = isTest;
        IsReleaseAssets = isReleaseAssets;
        AppSize = appSize;
        AppCrc = appCrc ?? "";
        AppSign = appSign ?? "";
    }

    public int AppVersion { get; }
    public int ResourceVersion { get; }
    public string AppUrl { get; }
    public int IsTest { get; }
    public int IsReleaseAssets { get; }
    /// <summary>
    /// The package's length in bytes, its CRC-32 (decimal) and the publisher's signature over both (hex: the record
    /// loses its backslashes before it is read, and a JSON writer escapes base64's "+").
    /// </summary>
    public long AppSize { get; }
    public string AppCrc { get; }
    public string AppSign { get; }

    /// <summary>What the publisher signs for a package (<see cref="UpdateClaims.Package"/>).</summary>
    public static string PackageClaim(int appVersion, string fileName, long size, string crc) => UpdateClaims.Package(appVersion, fileName, size, crc);

    /// <summary>
    /// True when the record names the package's length and CRC-32 and the publisher's key signed them, so a
    /// download can be checked byte for byte before it is offered.
    /// </summary>
    public bool PackageVerifies(string fileName, string publicKeyBase64)
    {
        if (AppSize <= 0 || AppCrc.Length == 0 || AppSign.Length == 0) return false;
        byte[] sign;
        try { sign = Convert.FromHexString(AppSign); }
        catch (FormatException) { return false; }
        return ResourceListSignature.Verify(System.Text.Encoding.UTF8.GetBytes(PackageClaim(AppVersion, fileName, AppSize, AppCrc)), sign, publicKeyBase64);
    }

    public string GetResourceListFileName() =>
        GameUpdateConfig.GAME_RES_VERSION + ResourceVersion.ToString(CultureInfo.InvariantCulture) + GameUpdateConfig.GIF_SUFFIX;
}
