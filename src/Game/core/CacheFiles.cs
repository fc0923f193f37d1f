using Engine.Core;

namespace Game.Core;

/// <summary>
/// Small text files under the writable data folder's "GameData" directory ("Cache/DebugMode" and the like).
/// Writes go to a temporary file of their own that replaces the old one, so neither a crash nor a second copy
/// of the game writing at the same moment ever leaves half a file.
/// </summary>
public static class CacheFiles
{
    public static string Root => Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "GameData"));

    /// <summary>The full path of a cache file, or null when the name would leave the data folder.</summary>
    public static string? PathOf(string name, string suffix)
    {
        var root = Root;
        var full = Path.GetFullPath(Path.Combine(root, name + suffix));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The file's text, or "" when it is absent or unreadable.</summary>
    public static string Load(string name, string suffix)
    {
        var path = PathOf(name, suffix);
        if (path == null || !File.Exists(path)) return "";
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Failed to read " + name + suffix + ": " + e.Message);
            return "";
        }
    }

    public static bool Save(string name, string text, string suffix)
    {
        var path = PathOf(name, suffix);
        if (path == null)
        {
            EngineLog.Error("Refused to write outside the data folder: " + name + suffix);
            return false;
        }
        try
        {
            // A temporary name of its own: another copy of the game may be writing the same file.
            Engine.Storage.DataFolder.WriteAllTextAtomic(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Failed to write " + name + suffix + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Saves a map's text; an empty map whose file is absent leaves it absent (a missing file reads as an empty map),
    /// so quitting a run that kept nothing writes and flushes nothing.
    /// </summary>
    public static bool SaveMap(string name, string text, string suffix, bool empty)
    {
        if (empty && PathOf(name, suffix) is { } path && !File.Exists(path)) return true;
        return Save(name, text, suffix);
    }

    public static void Delete(string name, string suffix)
    {
        var path = PathOf(name, suffix);
        if (path == null || !File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Failed to delete " + name + suffix + ": " + e.Message);
        }
    }
}
