using System.Globalization;
using System.Text.Json;
using Game.Core;
using Game.Core.Config;

namespace Game.Player;

public partial class MainPlayer
{
    public const string FRIENDSHIP_CACHE = "Cache/FriendShipCache";

    // Per player id, the bond ids that player has already seen; written whole at each save.
    private Dictionary<long, List<int>> _friendShipCache = [];
    private readonly List<int> _newFriendShipList = [];
    private List<int>? _friendShipCacheList;

    /// <summary>The new-bond list gained or lost entries.</summary>
    public CallbackEvent OnNewFriendShipChangeEvent = new();

    public List<int> NewFriendShipList => _newFriendShipList;

    /// <summary>The current player's seen bonds, entered in the cache on first use.</summary>
    public List<int> FriendShipCacheList
    {
        get
        {
            if (_friendShipCacheList != null) return _friendShipCacheList;
            long id = _playerInfo.PlayerId;
            if (!_friendShipCache.TryGetValue(id, out var list)) _friendShipCache[id] = list = [];
            return _friendShipCacheList = list;
        }
    }

    public override void Init() => _friendShipCache = LoadFriendShipCache();

    public override void Save()
    {
        var text = JsonSerializer.Serialize(_friendShipCache.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => (List<int>?)p.Value), Core.CacheJsonContext.Default.DictionaryStringListInt32);
        CacheFiles.Save(FRIENDSHIP_CACHE, text, Global.TEXT_SUFFIX);
    }

    /// <summary>The stored cache; a missing, cut or otherwise unreadable file counts as empty.</summary>
    private static Dictionary<long, List<int>> LoadFriendShipCache()
    {
        var text = CacheFiles.Load(FRIENDSHIP_CACHE, Global.TEXT_SUFFIX);
        var cache = new Dictionary<long, List<int>>();
        if (string.IsNullOrWhiteSpace(text)) return cache;
        try
        {
            var raw = JsonSerializer.Deserialize(text, Core.CacheJsonContext.Default.DictionaryStringListInt32);
            foreach (var (key, list) in raw ?? [])
                if (long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id) && list != null) cache[id] = list;
        }
        catch (JsonException e)
        {
            Debugger.LogWarning("Bond cache unreadable, starting empty: " + e.Message);
            cache.Clear();
        }
        return cache;
    }

    public static int GetFriendShipIdByFriendShipLevelId(int id) => id / 100;

    /// <summary>The partner is in the roster, owned, and at least at the stage.</summary>
    public bool IsMeetFriendshipRequirement(int charId, int stage) =>
        _characterDict.TryGetValue(charId, out var c) && c.IsUnlocked && c.Stage >= stage;

    private static IReadOnlyList<int> BondsOf(int charId) => ConfigManager.RawInstance?.Character.FindConfigById(charId)?.FriendShip ?? [];

    /// <summary>Every bond of an owned hero that the player has not seen yet (a bond of two heroes counts twice).</summary>
    private void RebuildNewFriendShipList()
    {
        _newFriendShipList.Clear();
        var seen = FriendShipCacheList;
        bool added = false;
        foreach (var c in _characterList)
        {
            if (!c.IsUnlocked) continue;
            foreach (int bond in BondsOf(c.CharId))
            {
                if (seen.Contains(bond)) continue;
                _newFriendShipList.Add(bond);
                added = true;
            }
        }
        if (added) OnNewFriendShipChangeEvent.Raise();
    }

    public int GetCharacterNewFriendShipNum(int id)
    {
        if (FindCharacterById(id) is not { IsUnlocked: true }) return 0;
        return BondsOf(id).Count(_newFriendShipList.Contains);
    }

    public bool IsCharacterHasNewFriendShip(int id) => GetCharacterNewFriendShipNum(id) > 0;

    public bool IsOtherCharHasNewFriendShip(int id) => _newFriendShipList.Count > 0 && _newFriendShipList.Count > GetCharacterNewFriendShipNum(id);

    /// <summary>Moves the hero's new bonds to the seen list; the file follows at the next save.</summary>
    public void SetNewFriendShipRead(int id)
    {
        if (!IsCharacterHasNewFriendShip(id)) return;
        bool moved = false;
        foreach (int bond in BondsOf(id))
        {
            if (!_newFriendShipList.Remove(bond)) continue;
            FriendShipCacheList.Add(bond);
            moved = true;
        }
        if (moved) OnNewFriendShipChangeEvent.Raise();
    }
}
