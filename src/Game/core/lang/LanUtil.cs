using System.Text.Json;
using Engine.Core;
using Game.Core.Config;

namespace Game.Core.Lang;

/// <summary>The localised-string table of the edition: every text the player reads, by integer key.</summary>
public sealed class LanUtil
{
    /// <summary>One stored entry.</summary>
    public sealed record StringPair(int id, string text);

    private readonly Dictionary<int, string> _globalString = new();
    private List<StringPair>? _globalStringList;

    public IReadOnlyDictionary<int, string> GlobalStringDict => _globalString;

    /// <summary>The stored list; null once the dictionary has been built from it.</summary>
    internal IReadOnlyList<StringPair>? StoredList => _globalStringList;

    /// <summary>The text of a key, or the empty string. Texts may hold {0}-style places for the caller to fill.</summary>
    public static string GetLanStr(int id)
    {
        var table = World.Current.ConfigManager.LanUtil;
        if (table == null)
        {
            EngineLog.Warning("lanUtil not load success");
            return "";
        }
        if (!table._globalString.TryGetValue(id, out var text) && Global.DEBUG)
            Debugger.LogWarning(string.Format("Failed to find global string:{0} ", id));
        if (!string.IsNullOrEmpty(text)) return text;
        if (Global.DEBUG) Debugger.LogWarning(string.Format("Failed to find global string:{0} ", id));
        return "";
    }

    public void OnAfterDeserialize()
    {
        if (_globalStringList == null) return;
        foreach (var pair in _globalStringList) _globalString.TryAdd(pair.id, pair.text);
        _globalStringList = null;
    }

    public void OnBeforeSerialize()
    {
        _globalStringList = new List<StringPair>(_globalString.Count);
        foreach (var (id, text) in _globalString) _globalStringList.Add(new StringPair(id, text));
    }

    /// <summary>
    /// Reads the table from its JSON object of key to text. Bad entries and repeated keys are reported and left out;
    /// null when the text is not such an object.
    /// </summary>
    public static LanUtil? FromJson(string file, string json, List<ConfigIssue> issues)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            issues.Add(new ConfigIssue(file, ConfigIssue.WHOLE_FILE, null, null, "not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message));
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                issues.Add(new ConfigIssue(file, ConfigIssue.WHOLE_FILE, null, null, "expected an object of key to text"));
                return null;
            }
            var table = new LanUtil { _globalStringList = new() };
            var keys = new HashSet<int>();
            int index = -1;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                index++;
                if (!int.TryParse(entry.Name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id))
                {
                    issues.Add(new ConfigIssue(file, index, null, entry.Name, "the key is not a 32-bit integer"));
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    issues.Add(new ConfigIssue(file, index, id, entry.Name, "expected a text, found " + entry.Value.ValueKind));
                    continue;
                }
                if (!keys.Add(id))
                {
                    issues.Add(new ConfigIssue(file, index, id, entry.Name, "duplicate key; the entry is left out"));
                    continue;
                }
                table._globalStringList.Add(new StringPair(id, entry.Value.GetString()!));
            }
            table.OnAfterDeserialize();
            return table;
        }
    }
}
