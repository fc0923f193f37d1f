using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The game's preferences: "preferences.json" in the writable data folder, read on first use, saved by
/// <see cref="Save"/> and when the application quits.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    // Each world reads its own data folder's file.
    private static readonly Scene.WorldLocal<PreferenceStore?> current = new();

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static PreferenceStore Store
    {
        get
        {
            // A changed data folder (another user, a test) means another file.
            ref var store = ref current.Value;
            if (store == null || store.FilePath != FilePath) store = new PreferenceStore(FilePath);
            return store;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value) { Store.SetInt(key, value); SaveOnQuit(); }
    public static void SetFloat(string key, float value) { Store.SetFloat(key, value); SaveOnQuit(); }
    public static void SetString(string key, string value) { Store.SetString(key, value); SaveOnQuit(); }
    public static void DeleteKey(string key) { Store.DeleteKey(key); SaveOnQuit(); }
    public static void DeleteAll() { Store.DeleteAll(); SaveOnQuit(); }

    public static bool Save() => Store.Save();

    /// <summary>Forgets unsaved changes and reads the file again.</summary>
    public static void Reload() => current.Value = new PreferenceStore(FilePath);

    private static void SaveOnQuit()
    {
        // The host clears quit handlers between worlds, so subscribe again (once) after each change.
        Application.Quitting -= SaveIfDirty;
        Application.Quitting += SaveIfDirty;
    }

    private static void SaveIfDirty()
    {
        if (current.Value is { IsDirty: true } store) store.Save();
    }
}
