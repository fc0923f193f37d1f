using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The writable per-user data folder (<see cref="Application.PersistentDataPath"/>): safe paths inside it and
/// files written whole to a temporary file and renamed, so a crash mid-write never leaves half a file.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder, created when missing.</summary>
    public static string Root
    {
        get
        {
            var root = Application.PersistentDataPath;
            Directory.CreateDirectory(root);
            return root;
        }
    }

    /// <summary>The full path of a relative path inside the folder; null when it is rooted or climbs out.</summary>
    public static string? GetPath(string relative)
    {
        var norm = AssetPath.Normalize(relative);
        return norm == null ? null : Path.Combine(Root, norm.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>A temporary name beside the file, unique to this write, so two copies of the game never share one.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp");
    }

    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes the bytes to a temporary file beside the target, flushes it to disk, then renames it over the target.
    /// A target that already holds exactly these bytes is left alone: the flush is the slow part, and the game
    /// saves most of its caches unchanged whenever it stops.
    /// </summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> data)
    {
        if (Holds(path, data)) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static bool Holds(string path, ReadOnlySpan<byte> data)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != data.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The file's text, or null when it does not exist or cannot be read (logged).</summary>
    public static string? ReadAllText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Could not read " + path + ": " + e.Message);
            return null;
        }
    }
}
