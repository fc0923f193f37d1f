using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Core;

namespace Game.Upgrades;

/// <summary>
/// The stage a growth panel last showed, per player id, kept in a small cache file as one compact JSON object
/// (player id as decimal text → stage, for example {"10001":3}). Each track has a file of its own.
/// </summary>
public sealed class ShowStageCache(string fileName)
{
    private readonly Dictionary<long, int> _stages = [];

    public string FileName => fileName;

    public IReadOnlyDictionary<long, int> Stages => _stages;

    /// <summary>Replaces the map with the file's; a missing, empty or unreadable file gives an empty map.</summary>
    public void Load()
    {
        _stages.Clear();
        var text = CacheFiles.Load(fileName, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id) && p.Value.TryGetInt32(out int stage))
                    _stages[id] = stage;
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(fileName + " is not readable, starting empty: " + e.Message);
            _stages.Clear();
        }
    }

    public void Save()
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (id, stage) in _stages)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(id.ToString(CultureInfo.InvariantCulture)).Append("\":").Append(stage.ToString(CultureInfo.InvariantCulture));
        }
        CacheFiles.SaveMap(fileName, sb.Append('}').ToString(), Global.TEXT_SUFFIX, _stages.Count == 0);
    }

    /// <summary>The remembered stage of the current player, 0 when none.</summary>
    public int Get()
    {
        long id = CurrentPlayerId();
        return id != 0 ? _stages.GetValueOrDefault(id) : 0;
    }

    /// <summary>Remembers a stage for the current player; nothing before a player profile exists.</summary>
    public void Set(int stage)
    {
        long id = CurrentPlayerId();
        if (id != 0) _stages[id] = stage;
    }

    private static long CurrentPlayerId() => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0;
}
