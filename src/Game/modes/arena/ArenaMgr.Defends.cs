using Game.Core;
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The defence log, its red dot, and the per-player cache file that remembers the log seen and the line-up.</summary>
public sealed partial class ArenaMgr
{
    /// <summary>One player's entry of the cache file.</summary>
    public sealed class ArenaCacheInfo : ILadderCacheEntry
    {
        public readonly List<long> defendInfo = [];
        public readonly List<int> fightCharacter = [];

        List<int> ILadderCacheEntry.FightCharacter => fightCharacter;
        List<long>? ILadderCacheEntry.SeenDefends => defendInfo;
    }

    private const string CACHE_SEEN_KEY = "defendInfo";

    private readonly List<ArenaDefendInfo> _arenaDefendInfos = [];
    private bool _hasNewDefendInfo;
    private float _defendUpdateSeconds;
    private readonly LadderCache<ArenaCacheInfo> _cache = new(Global.ARENA_CACHE, CACHE_SEEN_KEY);

    public IReadOnlyList<ArenaDefendInfo> DefendHistory => _arenaDefendInfos;
    public bool HasNewDefendInfo => _hasNewDefendInfo;

    // Larger ids first.
    private static int CompareDefends(ArenaDefendInfo a, ArenaDefendInfo b) => b.DefendId.CompareTo(a.DefendId);

    [Handles(typeof(ResArenaDefendInfoMessage), AfterInit = true)]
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

    [Handles(typeof(ResAddArenaDefendInfoMessage), AfterInit = true)]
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
    private ArenaCacheInfo CacheEntry() => _cache.Current;

    private void LoadCache() => _cache.Load();

    /// <summary>The cache file's entries; a missing, empty or unreadable file gives none.</summary>
    public static Dictionary<long, ArenaCacheInfo> ParseCache(string text) => LadderCache<ArenaCacheInfo>.Parse(text, Global.ARENA_CACHE, CACHE_SEEN_KEY);

    public static string WriteCache(Dictionary<long, ArenaCacheInfo> dict) => LadderCache<ArenaCacheInfo>.Write(dict, CACHE_SEEN_KEY);

    private void SaveCache()
    {
        if (_isOpened) _cache.Save();
    }
}
