using Engine.Scene;

namespace Game.Assets.Bundles;

/// <summary>
/// Files registered for bundle names: the hot update registers what it downloaded (under the writable data
/// folder), replacing a packaged copy of the same name. An unregistered name opens from the packaged folder.
/// </summary>
public static class BundleFileRegistry
{
    private static readonly Dictionary<string, string> Files = new(StringComparer.Ordinal);

    static BundleFileRegistry() => Runtime.WorldReset += Files.Clear;

    public static void Register(string bundleName, string fullPath) => Files[bundleName] = fullPath;

    public static bool Unregister(string bundleName) => Files.Remove(bundleName);

    /// <summary>The full path registered for the name, "" when none.</summary>
    public static string GetResourceFileName(string bundleName) => Files.GetValueOrDefault(bundleName) ?? "";
}
