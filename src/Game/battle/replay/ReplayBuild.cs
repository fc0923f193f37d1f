using System.Reflection;

namespace Game.Battle.Replay;

/// <summary>
/// What made a recording: the game's build (its version and the build mark, a hash of the sources the build compiled,
/// made by tools/BuildMark/SourceMark.targets from their paths in the repository and their bytes, never the folder
/// they sit in) and a hash of the content folder the build reads, tables, levels and templates.
/// </summary>
public static class ReplayBuild
{
    private static readonly Lazy<string> BuildName = new(static () =>
    {
        var game = typeof(ReplayBuild).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0) version = version[..plus];
        return version + "-" + (SourceMarkOf(game) ?? "unmarked");
    });

    /// <summary>The build mark an assembly carries, or null for one built without it.</summary>
    public static string? SourceMarkOf(Assembly assembly)
    {
        foreach (var a in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "SourceMark" && !string.IsNullOrEmpty(a.Value)) return a.Value;
        return null;
    }

    // By content folder: each world reads its own (a test's fixture folder beside the shipped content), hashed once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<ulong>> Content = new(StringComparer.Ordinal);

    public static string Name => BuildName.Value;
    /// <summary>The hash of the current world's content folder.</summary>
    public static ulong ContentHash =>
        Content.GetOrAdd(Engine.Core.Application.DataPath, static root => new Lazy<ulong>(() => HashFolder(root))).Value;

    /// <summary>Every file under the folder, by its path from there and its bytes, in ordinal path order; 0 with no folder.</summary>
    public static ulong HashFolder(string root)
    {
        if (!Directory.Exists(root)) return 0;
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        var names = new string[files.Length];
        for (int i = 0; i < files.Length; i++) names[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        Array.Sort(names, files, StringComparer.Ordinal);
        var hash = new System.IO.Hashing.XxHash64();
        for (int i = 0; i < files.Length; i++)
        {
            hash.Append(System.Text.Encoding.UTF8.GetBytes(names[i]));
            hash.Append([0]);
            using var s = File.OpenRead(files[i]);
            hash.Append(s);
        }
        return hash.GetCurrentHashAsUInt64();
    }
}
