/*
 * Keeps three records in memory, one per LogType value used as a list index, and mirrors them to a
 * small JSON cache file. Awake replaces the blank list with what Load reads; the update methods
 * then change the records in place without writing. Only Save writes the file, and the pause and
 * quit callbacks call it.
 */
using System.Text.Json;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// Remembers on this device the player who reached the highest level, the last player to log in and the
/// last chosen server ("Cache/LoginLogCache"); the update step reads the highest level.
/// </summary>
public sealed class GameLogCacheManager : Singleton<GameLogCacheManager>
{
    public enum LogType
    {
        MaxLevelPlayer = 0,
        LastLoginPlayer = 1,
        LastSelectedServer = 2,
        /// <summary>
        /// Not a record but the number of them: NewList adds this many blanks, so a new kind goes
        /// before it. The values above are also positions in the saved list, so renumbering them
        /// would misread existing files.
        /// </summary>
        EndTag = 3,
    }

    /// <summary>
    /// The field names are the JSON keys; a renamed field would not be filled from files already
    /// saved.
    /// </summary>
    public sealed class LoginSpecLogCache
    {
        public string playerName = "";
        public int level;
        public int serverId;
    }


    private List<LoginSpecLogCache> _loginLogCacheList = NewList();

    public IReadOnlyList<LoginSpecLogCache> Records => _loginLogCacheList;

    public void UpdateMaxLevelPlayer(string playerName, int playerLevel, int serverId)
    {
        var record = _loginLogCacheList[(int)LogType.MaxLevelPlayer];
        // A tie keeps the earlier holder: with level 40 stored, 40 changes nothing and 41 replaces
        // all three fields. A blank record has level 0, so a first player needs at least level 1.
        if (playerLevel <= record.level) return;
        record.playerName = playerName ?? "";
        record.level = playerLevel;
        record.serverId = serverId;
    }

    public void UpdateLastLoginPlayer(string playerName, int playerLevel, int serverId)
    {
        var record = _loginLogCacheList[(int)LogType.LastLoginPlayer];
        record.playerName = playerName ?? "";
        record.level = playerLevel;
        record.serverId = serverId;
    }

    public void UpdateSelectedServer(int serverId) => _loginLogCacheList[(int)LogType.LastSelectedServer].serverId = serverId;

    public int GetPlayerMaxLevel() => _loginLogCacheList[(int)LogType.MaxLevelPlayer].level;

    public void Save() =>
        CacheFiles.Save(Global.LOGIN_LOG_CACHE, JsonSerializer.Serialize(_loginLogCacheList, LoginLogJsonContext.Default.ListLoginSpecLogCache), Global.TEXT_SUFFIX);

    protected override void Awake()
    {
        _loginLogCacheList = Load();
        base.Awake();
    }

    /// <summary>
    /// Saves on resume as well as on pause, since the flag is not tested.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationQuit()
    {
        Save();
        base.OnApplicationQuit();
    }

    private static List<LoginSpecLogCache> Load()
    {
        var text = CacheFiles.Load(Global.LOGIN_LOG_CACHE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return NewList();
        List<LoginSpecLogCache?>? parsed;
        try { parsed = JsonSerializer.Deserialize(text, LoginLogJsonContext.Default.ListLoginSpecLogCache); }
        catch (JsonException e)
        {
            EngineLog.Warning("Login log cache does not parse, starting afresh: " + e.Message);
            return NewList();
        }
        // Starting from blanks keeps every LogType index valid: a file with one entry fills slot 0
        // and leaves the other two blank, and null entries are skipped.
        var list = NewList();
        if (parsed == null) return list;
        // Exactly three records, whatever the file held.
        for (int i = 0; i < list.Count && i < parsed.Count; i++)
        {
            var p = parsed[i];
            if (p != null) list[i] = new LoginSpecLogCache { playerName = p.playerName ?? "", level = p.level, serverId = p.serverId };
        }
        return list;
    }

    private static List<LoginSpecLogCache> NewList()
    {
        var list = new List<LoginSpecLogCache>((int)LogType.EndTag);
        for (int i = 0; i < (int)LogType.EndTag; i++) list.Add(new LoginSpecLogCache());
        return list;
    }
}

/// <summary>The login log's generated reader and writer (read at every start, before the login screen).</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(List<GameLogCacheManager.LoginSpecLogCache>))]
internal sealed partial class LoginLogJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
