using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Core;

namespace Game.Modes;

/// <summary>One player's entry of a ladder mode's cache file.</summary>
public interface ILadderCacheEntry
{
    /// <summary>The last team the player chose.</summary>
    List<int> FightCharacter { get; }

    /// <summary>The ids of the defence log as last seen; null for a mode without one.</summary>
    List<long>? SeenDefends { get; }

    /// <summary>The rule the team was chosen for, for a mode whose teams follow a rule; null for a mode without one.</summary>
    int? RuleId
    {
        get => null;
        set { }
    }
}

/// <summary>
/// A ladder mode's cache file on this device: one JSON member per player id, holding the last team chosen
/// ("fightCharacter") and, for a mode with a defence log, the log's ids as last seen, and for a mode whose teams
/// follow a rule, the rule the team was chosen for (each under the mode's own key). A missing, empty or unreadable
/// file gives no entries.
/// </summary>
public sealed class LadderCache<T>(string file, string? seenKey = null, string? ruleKey = null) where T : class, ILadderCacheEntry, new()
{
    private Dictionary<long, T> _entries = [];

    public IReadOnlyDictionary<long, T> Entries => _entries;

    /// <summary>The current player's entry, made on first use: the line-up and the log may come before the own state.</summary>
    public T Current => Of(CurrentPlayerId());

    public T Of(long playerId)
    {
        if (!_entries.TryGetValue(playerId, out var e)) _entries[playerId] = e = new T();
        return e;
    }

    /// <summary>The current player's entry if the file or this run made one.</summary>
    public T? Find() => _entries.GetValueOrDefault(CurrentPlayerId());

    public void Load() => _entries = Parse(CacheFiles.Load(file, Global.TEXT_SUFFIX), file, seenKey, ruleKey);

    public void Save() => CacheFiles.Save(file, Write(_entries, seenKey, ruleKey), Global.TEXT_SUFFIX);

    private static long CurrentPlayerId() => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0;

    public static Dictionary<long, T> Parse(string text, string file, string? seenKey, string? ruleKey = null)
    {
        var dict = new Dictionary<long, T>();
        if (string.IsNullOrWhiteSpace(text)) return dict;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id) || p.Value.ValueKind != JsonValueKind.Object) continue;
                // A value that is not a number is left out: reading one as a number throws, failing the manager's start.
                var e = new T();
                if (seenKey != null && e.SeenDefends is { } seen && p.Value.TryGetProperty(seenKey, out var d) && d.ValueKind == JsonValueKind.Array)
                    foreach (var v in d.EnumerateArray()) if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long x)) seen.Add(x);
                if (ruleKey != null && p.Value.TryGetProperty(ruleKey, out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out int rule)) e.RuleId = rule;
                if (p.Value.TryGetProperty("fightCharacter", out var f) && f.ValueKind == JsonValueKind.Array)
                    foreach (var v in f.EnumerateArray()) if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int x)) e.FightCharacter.Add(x);
                dict[id] = e;
            }
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(file + " is not readable, starting empty: " + e.Message);
            dict.Clear();
        }
        return dict;
    }

    public static string Write(Dictionary<long, T> dict, string? seenKey, string? ruleKey = null)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (id, e) in dict)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(id.ToString(CultureInfo.InvariantCulture)).Append("\":{");
            if (seenKey != null && e.SeenDefends is { } seen)
                sb.Append('"').Append(seenKey).Append("\":[").AppendJoin(',', seen.Select(v => v.ToString(CultureInfo.InvariantCulture))).Append("],");
            if (ruleKey != null && e.RuleId is { } rule)
                sb.Append('"').Append(ruleKey).Append("\":").Append(rule.ToString(CultureInfo.InvariantCulture)).Append(',');
            sb.Append("\"fightCharacter\":[").AppendJoin(',', e.FightCharacter.Select(v => v.ToString(CultureInfo.InvariantCulture))).Append("]}");
        }
        return sb.Append('}').ToString();
    }
}
