using Engine.Scene;

namespace Game.Assets.Bundles;

/// <summary>
/// Files registered for bundle names: the hot update registers what it downloaded (under the writable data
/// folder), replacing a packaged copy of the same name. An unregistered name opens from the packaged folder.
/// </summary>
public static class BundleFileRegistry
{
    private sealed class WorldState
    {
        public Dictionary<string, string> Files = new(StringComparer.Ordinal);
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    // Replaced whole, never edited in place, so a loader on any thread reads one consistent set.
    private static Dictionary<string, string> Files { get => worldState.Value.Files; set => worldState.Value.Files = value; }

    static BundleFileRegistry() => Runtime.WorldReset += static () => Files = new(StringComparer.Ordinal);

    public static void Register(string bundleName, string fullPath) =>
        Files = new Dictionary<string, string>(Files, StringComparer.Ordinal) { [bundleName] = fullPath };

    public static bool Unregister(string bundleName)
    {
        var copy = new Dictionary<string, string>(Files, StringComparer.Ordinal);
        bool removed = copy.Remove(bundleName);
        Files = copy;
        return removed;
    }

    /// <summary>Replaces every registration at once (the hot update publishing its registry).</summary>
    public static void ReplaceAll(Dictionary<string, string> files) => Files = files;

    /// <summary>The full path registered for the name, "" when none.</summary>
    public static string GetResourceFileName(string bundleName) => Files.GetValueOrDefault(bundleName) ?? "";
}
