namespace Engine.Assets;

/// <summary>
/// Relative asset paths: '/' separated, never rooted and never climbing out of their folder, so neither a
/// caller's name nor an archive entry can reach a file outside the content it belongs to.
/// </summary>
public static class AssetPath
{
    /// <summary>
    /// The path with '/' separators and no empty, "." or ".." segments ("a/../b" is "b"); null when it is
    /// rooted or climbs above its start.
    /// </summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path.Contains('\0') || path.Contains(':')) return null;
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path)) return null;
        var parts = new List<string>();
        foreach (var seg in p.Split('/'))
        {
            if (seg.Length == 0 || seg == ".") continue;
            if (seg == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(seg);
        }
        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    /// <summary>
    /// Finds a file under the root, matching each segment without regard to case (an exact match wins), so
    /// content named on one system loads the same on another. The last segment may omit its extension; then
    /// the first extension of <paramref name="extensions"/> present is taken, or any when the list is empty.
    /// </summary>
    public static string? FindFile(string root, string normalizedPath, IReadOnlyList<string> extensions)
    {
        if (!Directory.Exists(root)) return null;
        // The common case, every segment spelled as on disk, needs no folder listing.
        var direct = Path.Combine(root, normalizedPath);
        if (File.Exists(direct) && (extensions.Count == 0 || HasExtension(direct, extensions))) return direct;
        foreach (var ext in extensions)
            if (File.Exists(direct + ext)) return direct + ext;
        var segments = normalizedPath.Split('/');
        string dir = root;
        for (int i = 0; i < segments.Length - 1; i++)
        {
            var next = MatchEntry(Directory.EnumerateDirectories(dir), segments[i]);
            if (next == null) return null;
            dir = next;
        }
        var last = segments[^1];
        var files = Directory.EnumerateFiles(dir).ToList();
        var exact = MatchEntry(files, last);
        if (exact != null && (extensions.Count == 0 || HasExtension(exact, extensions))) return exact;
        // Extension omitted: the preferred extension first, then any file of that base name.
        foreach (var ext in extensions)
        {
            var hit = MatchEntry(files, last + ext);
            if (hit != null) return hit;
        }
        if (extensions.Count == 0)
        {
            foreach (var f in files)
                if (string.Equals(Path.GetFileNameWithoutExtension(f), last, StringComparison.OrdinalIgnoreCase)) return f;
        }
        return exact;
    }

    internal static bool HasExtension(string file, IReadOnlyList<string> extensions)
    {
        foreach (var e in extensions)
            if (file.EndsWith(e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string? MatchEntry(IEnumerable<string> entries, string name)
    {
        string? loose = null;
        foreach (var e in entries)
        {
            var n = Path.GetFileName(e);
            if (n == name) return e;
            if (loose == null && string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) loose = e;
        }
        return loose;
    }
}
