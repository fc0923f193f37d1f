using System.Collections.Frozen;
using System.Text.Json;
using Game.Core.Config.Tables;

namespace LocalServer.Mission;

/// <summary>
/// What the server reads from the campaign's level files (content/levels/NAME.level.json, the files the client
/// plays): the health of every foe a level's spawners bring in, each spawner's waves counted. A claimed hurt is
/// held to it, so each level is judged by its own file instead of a figure kept by hand.
/// </summary>
internal static class CampaignLevelFiles
{
    private const string SUFFIX = ".level.json";

    /// <summary>The foes' health of every level file in the folder, by name (a world's tables read it once: <see cref="ServerTables.FoesHealth"/>).</summary>
    internal static FrozenDictionary<string, int> ReadAll(string folder, MonsterConfigs? monsters)
    {
        var all = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return all.ToFrozenDictionary(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(folder, "*" + SUFFIX))
        {
            string name = Path.GetFileName(path)[..^SUFFIX.Length];
            if (Read(File.ReadAllText(path), monsters) is { } hp) all[name] = hp;
        }
        return all.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>The foes' health of one level file's text: each spawner's waves times the health of the monsters it lists; null when it is no level file.</summary>
    internal static int? Read(string text, MonsterConfigs? monsters)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                return null;
            long total = 0;
            foreach (var o in objects.EnumerateArray())
            {
                if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array) continue;
                foreach (var c in components.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != "Spawner"
                        || !c.TryGetProperty("spawnList", out var list) || list.ValueKind != JsonValueKind.Array)
                        continue;
                    int waves = c.TryGetProperty("spawnWave", out var w) && w.TryGetInt32(out int n) ? Math.Max(1, n) : 1;
                    foreach (var spawn in list.EnumerateArray())
                        if (spawn.ValueKind == JsonValueKind.Object && spawn.TryGetProperty("id", out var id) && id.TryGetInt32(out int monster))
                            total += (long)waves * (monsters?.FindConfigById(monster)?.Hp ?? 0);
                }
            }
            return (int)Math.Min(int.MaxValue, total);
        }
    }
}
