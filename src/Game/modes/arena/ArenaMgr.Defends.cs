using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Core;
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The defence log, its red dot, and the per-player cache file that remembers the log seen and the line-up.</summary>
public sealed partial class ArenaMgr
{
    /// <summary>One player's entry of the cache file.</summary>
    public sealed class ArenaCacheInfo
    {
        public readonly List<long> defendInfo = [];
        public readonly List<int> fightCharacter = [];
    }

    private readonly List<ArenaDefendInfo> _arenaDefendInfos = [];
    private bool _hasNewDefendInfo;
    private float _defendUpdateSeconds;
    private Dictionary<long, ArenaCacheInfo> _arenaInfoDict = [];

    public IReadOnlyList<ArenaDefendInfo> DefendHistory => _arenaDefendInfos;
    public bool HasNewDefendInfo => _hasNewDefendInfo;

    // Larger ids first.
    private static int CompareDefends(ArenaDefendInfo a, ArenaDefendInfo b) => b.DefendId.CompareTo(a.DefendId);

    private void ResArenaDefendInfo(Message message)
    {
        if (message is not ResArenaDefendInfoMessage msg) return;
        _arenaDefendInfos.Clear();
        _arenaDefendInfos.AddRange(msg.ArenaDefendInfo);
        _arenaDefendInfos.Sort(CompareDefends);
        _defendUpdateSeconds = TimeManager.RealTime;
        var seen = CacheEntry().defendInfo;
        bool same = seen.Count == _arenaDefendInfos.Count;
        for (int i = 0; same && i < seen.Count; i++) same = seen[i] == _arenaDefendInfos[i].DefendId;
        if (same) return;
        _hasNewDefendInfo = true;
        OnArenaDefendNewEvent.Raise();
    }

    private void ResAddArenaDefendInfo(Message message)
    {
        if (message is not ResAddArenaDefendInfoMessage msg) return;
        _arenaDefendInfos.Insert(0, msg.ArenaDefendInfo);
        _arenaDefendInfos.Sort(CompareDefends);
        _hasNewDefendInfo = true;
        OnArenaDefendsChanged.Raise();
        OnArenaDefendNewEvent.Raise();
    }

    /// <summary>The defence log has been seen: its ids go to the cache and the red dot goes out.</summary>
    public void ClearHasNewDefendInfoFlag()
    {
        if (_arenaDefendInfos.Count == 0) return;
        var entry = CacheEntry().defendInfo;
        entry.Clear();
        foreach (var d in _arenaDefendInfos) entry.Add(d.DefendId);
        _hasNewDefendInfo = false;
        OnArenaDefendNewEvent.Raise();
    }

    private void StepDefendAges()
    {
        if (_arenaDefendInfos.Count == 0) return;
        float now = TimeManager.RealTime;
        if (now - _defendUpdateSeconds < 60f) return;
        _defendUpdateSeconds = now;
        foreach (var d in _arenaDefendInfos) d.FightTime += 1;
        OnArenaDefendTimeUpdateEvent.Raise();
    }

    // ---- the cache file

    /// <summary>The current player's cache entry, made on first use: the log and the line-up may come before the own state.</summary>
    private ArenaCacheInfo CacheEntry()
    {
        long id = GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0;
        if (!_arenaInfoDict.TryGetValue(id, out var e)) _arenaInfoDict[id] = e = new ArenaCacheInfo();
        return e;
    }

    private void LoadCache()
    {
        _arenaInfoDict = ParseCache(CacheFiles.Load(Global.ARENA_CACHE, Global.TEXT_SUFFIX));
    }

    /// <summary>The cache file's entries; a missing, empty or unreadable file gives none.</summary>
    public static Dictionary<long, ArenaCacheInfo> ParseCache(string text)
    {
        var dict = new Dictionary<long, ArenaCacheInfo>();
        if (string.IsNullOrWhiteSpace(text)) return dict;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id) || p.Value.ValueKind != JsonValueKind.Object) continue;
                var e = new ArenaCacheInfo();
                if (p.Value.TryGetProperty("defendInfo", out var d) && d.ValueKind == JsonValueKind.Array)
                    foreach (var v in d.EnumerateArray()) if (v.TryGetInt64(out long x)) e.defendInfo.Add(x);
                if (p.Value.TryGetProperty("fightCharacter", out var f) && f.ValueKind == JsonValueKind.Array)
                    foreach (var v in f.EnumerateArray()) if (v.TryGetInt32(out int x)) e.fightCharacter.Add(x);
                dict[id] = e;
            }
        }
        catch (JsonException e)
        {
            Debugger.LogWarning(Global.ARENA_CACHE + " is not readable, starting empty: " + e.Message);
            dict.Clear();
        }
        return dict;
    }

    public static string WriteCache(Dictionary<long, ArenaCacheInfo> dict)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (id, e) in dict)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(id.ToString(CultureInfo.InvariantCulture)).Append("\":{\"defendInfo\":[");
            sb.AppendJoin(',', e.defendInfo.Select(v => v.ToString(CultureInfo.InvariantCulture)));
            sb.Append("],\"fightCharacter\":[");
            sb.AppendJoin(',', e.fightCharacter.Select(v => v.ToString(CultureInfo.InvariantCulture)));
            sb.Append("]}");
        }
        return sb.Append('}').ToString();
    }

    private void SaveCache()
    {
        if (!_isOpened) return;
        CacheFiles.Save(Global.ARENA_CACHE, WriteCache(_arenaInfoDict), Global.TEXT_SUFFIX);
    }
}
