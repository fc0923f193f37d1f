using Engine.Core;
using Game.Core;

namespace Game.Update;

/// <summary>The update's file operations. Paths built from downloaded names go through <see cref="SafeChild"/>.</summary>
public static class FileUtil
{
    private sealed class WorldState
    {
        public int? FreeSpaceOverride;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string externalDirectory = "/AssetBundles/";

    // Not cached for the run: tests and the desktop point the data folders elsewhere before the update starts.
    public static string PersistentDataPath => Application.PersistentDataPath.TrimEnd('/', '\\');
    public static string StreamingAsssetPath => Application.DataPath.TrimEnd('/', '\\');

    public static bool IsExternalPath(string path) => !string.IsNullOrEmpty(path) && path.Contains(PersistentDataPath, StringComparison.Ordinal);

    public static bool IsExistFile(string path) => File.Exists(path);

    public static void CreateDirectory(string dirPath)
    {
        if (!Directory.Exists(dirPath)) Directory.CreateDirectory(dirPath);
    }

    public static string GetFileSuffix(string fileName)
    {
        int dot = fileName.LastIndexOf('.');
        return dot < 0 ? "" : fileName[dot..];
    }

    public static string GetFilePathWithoutSuffix(string fileName)
    {
        int dot = fileName.LastIndexOf('.');
        return dot < 0 ? fileName : fileName[..dot];
    }

    public static void MoveFile(string src, string dest)
    {
        if (!File.Exists(src)) return;
        File.Move(src, dest, true);
    }

    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("Delete failed " + path + ": " + e.Message);
            return false;
        }
    }

    public static FileStream? OpenFileStream(string path)
    {
        try { return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static FileStream? ForceOpenFileStream(string path)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir) CreateDirectory(dir);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static string LoadTextFile(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>
    /// Replaces the file's content through a temporary file, so a failed write leaves the old text: a temporary of
    /// the data folder's own, named for this write, removed when the write fails and swept at the next start when a
    /// killed process left it.
    /// </summary>
    public static void SaveTextFile(string path, string content)
    {
        try
        {
            Engine.Storage.DataFolder.WriteAllTextAtomic(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("Save failed " + path + ": " + e.Message);
        }
    }

    public static long GetFileBytesSize(string path)
    {
        try { return File.Exists(path) ? new FileInfo(path).Length : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    public static List<string> GetAllFiles(string rootPath) =>
        Directory.Exists(rootPath) ? [.. Directory.EnumerateFiles(rootPath, "*", SearchOption.AllDirectories)] : [];

    /// <summary>Every file below the writable data folder + directory, by its relative path with "/" separators.</summary>
    public static Dictionary<string, string> GetAllFileDictIml(string directory)
    {
        var root = PersistentDataPath + directory;
        var dict = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in GetAllFiles(root))
        {
            var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
            dict[rel] = rel;
        }
        return dict;
    }

    /// <summary>Free storage of the writable data folder's drive in megabytes (the desktop's disk-space bridge).</summary>
    public static int GetFreeSpace()
    {
        if (FreeSpaceOverride is { } fixedMb) return fixedMb;
        try
        {
            var root = Path.GetPathRoot(Path.GetFullPath(PersistentDataPath)) ?? "/";
            long mb = new DriveInfo(root).AvailableFreeSpace / (1024 * 1024);
            return (int)Math.Min(int.MaxValue, mb);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debugger.LogWarning("Free space unknown: " + e.Message);
            return 0;
        }
    }

    /// <summary>Fixes the free space in megabytes (tests); null reads the drive.</summary>
    public static int? FreeSpaceOverride { get => worldState.Value.FreeSpaceOverride; set => worldState.Value.FreeSpaceOverride = value; }

    /// <summary>
    /// The full path of a relative name inside the root, or null when the name is empty, rooted, holds a ".."
    /// or "." segment, a drive or stream separator, or would otherwise land outside the root.
    /// </summary>
    public static string? SafeChild(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0') || relative.Contains(':') || relative.Contains('\\')) return null;
        if (relative.StartsWith('/') || Path.IsPathRooted(relative)) return null;
        foreach (var seg in relative.Split('/'))
            if (seg is "." or "..") return null;
        var fullRoot = Path.GetFullPath(root.Length == 0 ? "." : root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Whether a name from a list or an archive may name a file in a folder (see <see cref="SafeChild"/>).</summary>
    public static bool IsSafeName(string relative) => SafeChild("/safe-root", relative) != null;
}
