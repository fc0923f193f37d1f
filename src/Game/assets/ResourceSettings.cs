namespace Game.Assets;

/// <summary>
/// The resource mode: bundles unless the environment variable GAME_RESOURCE_MODE says "loose" (development), or a
/// host sets it before the resource manager is created.
/// </summary>
public static class ResourceSettings
{
    public const string MODE_VARIABLE = "GAME_RESOURCE_MODE";

    public static ResourceMode Mode { get; set; } = FromEnvironment();

    public static ResourceMode FromEnvironment() =>
        string.Equals(Environment.GetEnvironmentVariable(MODE_VARIABLE), "loose", StringComparison.OrdinalIgnoreCase)
            ? ResourceMode.Loose : ResourceMode.Bundles;
}
