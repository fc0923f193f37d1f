namespace Game.Assets;

/// <summary>
/// The resource mode: bundles unless the environment variable GAME_RESOURCE_MODE says "loose" (development), or a
/// host sets it before the resource manager is created.
/// </summary>
public static class ResourceSettings
{
    private sealed class WorldState
    {
        public ResourceMode Mode = FromEnvironment();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string MODE_VARIABLE = "GAME_RESOURCE_MODE";

    public static ResourceMode Mode { get => worldState.Value.Mode; set => worldState.Value.Mode = value; }

    public static ResourceMode FromEnvironment() =>
        string.Equals(Environment.GetEnvironmentVariable(MODE_VARIABLE), "loose", StringComparison.OrdinalIgnoreCase)
            ? ResourceMode.Loose : ResourceMode.Bundles;
}
