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

    /// <summary>Bytes a folder must take for the game to start in it: a probe of this size is written and dropped.</summary>
    public const int PROBE_BYTES = 64 * 1024;

    /// <summary>
    /// Why the folder cannot take the game's files, in the player's words ("the disk is full", "it is read-only"), or
    /// null when it takes them: a probe file is made, written and deleted.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var probe = new FileStream(Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write,
                FileShare.None, 4096, FileOptions.DeleteOnClose);
            // The file system reserves the room as the bytes are written: a full one refuses them here, no flush to the disk needed.
            probe.Write(new byte[PROBE_BYTES]);
            probe.Flush();
            return null;
        }
        // ENOSPC and EDQUOT on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        catch (IOException e) when (e.HResult is 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027)) { return "the disk is full"; }
        // EROFS: a file system mounted read-only.
        catch (Exception e) when (e is UnauthorizedAccessException || e is IOException { HResult: 30 }) { return "it is read-only"; }
        catch (IOException e) { return e.Message.TrimEnd('.'); }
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

    /// <summary>
    /// Removes what killed atomic writes left: "NAME.HEX.tmp" files of this folder and its sub-folders older than
    /// <paramref name="olderThan"/> (a minute: a write of another running copy is left alone). Resumable
    /// downloads name their partial files otherwise and are kept. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemps(TimeSpan? olderThan = null)
    {
        var root = Application.PersistentDataPath;
        if (!Directory.Exists(root)) return 0;
        var cutoff = DateTime.UtcNow - (olderThan ?? TimeSpan.FromMinutes(1));
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(root, "*.tmp", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
            {
                if (!IsAtomicTemp(Path.GetFileName(path))) continue;
                try
                {
                    if (File.GetLastWriteTimeUtc(path) > cutoff) continue;
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning("Could not remove " + path + ": " + e.Message); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning("Could not look for stale temporary files: " + e.Message); }
        if (removed > 0) EngineLog.Info($"removed {removed} temporary file(s) left by interrupted writes");
        return removed;
    }

    /// <summary>"NAME.HEX.tmp" with 8 to 12 hex digits, as <see cref="TempPathFor"/> and the credential store name their writes.</summary>
    public static bool IsAtomicTemp(string fileName)
    {
        if (!fileName.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var stem = fileName[..^4];
        int dot = stem.LastIndexOf('.');
        if (dot <= 0) return false;
        var hex = stem[(dot + 1)..];
        return hex.Length is >= 8 and <= 12 && hex.All(Uri.IsHexDigit);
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
