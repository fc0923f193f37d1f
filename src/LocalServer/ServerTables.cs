using System.Collections.Concurrent;
using System.Collections.Frozen;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;

namespace LocalServer;

/// <summary>
/// The tables and tunables one world decides with: the configuration tables of a content folder, its settings row,
/// the fight ability's tables and the foes' health of the campaign's level files. Each world is made with its own
/// (<see cref="LocalWorld.Start"/>) and hands them to its services; worlds on one folder share one reading
/// (<see cref="Of"/>); a test hands a world tables of its own, read from a source that changes a row.
/// Nothing changes them once the world has them. They load on first use (or on a worker, <see cref="Preload"/>),
/// so a world is made before its tables are read.
/// </summary>
public sealed class ServerTables
{
    private sealed class Loaded(ConfigObject config, ConfigObject2 config2, string levels)
    {
        public readonly ConfigObject Config = config;
        public readonly ConfigObject2 Config2 = config2;
        public readonly Lazy<FightAbilityTables?> Fight = new(() => FightAbilityTables.Of(config, config2));
        public readonly Lazy<FrozenDictionary<string, int>> Foes = new(() => Mission.CampaignLevelFiles.ReadAll(levels, config2.monsterConfig));
    }

    private readonly Lazy<Loaded> loaded;
    private readonly ServerSetting? settings;

    /// <summary>The folder's readings, one per content folder, shared by the worlds on it: each is the same files read once.</summary>
    private static readonly ConcurrentDictionary<string, ServerTables> ByFolder = new(StringComparer.Ordinal);

    private ServerTables(Lazy<Loaded> loaded, ServerSetting? settings)
    {
        this.loaded = loaded;
        this.settings = settings;
    }

    /// <summary>Tables already read (a test's own), with the level files of <paramref name="levelsFolder"/> (the server's content's by default).</summary>
    public ServerTables(ConfigObject config, ConfigObject2 config2, string? levelsFolder = null)
        : this(Given(new Loaded(config, config2, levelsFolder ?? Path.Combine(ServerContent.Folder, "levels"))), null)
    {
    }

    private static Lazy<Loaded> Given(Loaded read) => new(() => read);

    /// <summary>The shared reading of a content folder's tables (read once, when first used).</summary>
    public static ServerTables Of(string folder) => ByFolder.GetOrAdd(Path.GetFullPath(folder), static f => Unread(f));

    private static ServerTables Unread(string folder) => new(new Lazy<Loaded>(() =>
    {
        var issues = new List<ConfigIssue>();
        var source = new FileConfigSource(folder);
        return new Loaded(ConfigObject.Load(source, issues, out _), ConfigObject2.Load(source, issues, out _), Path.Combine(folder, "levels"));
    }, LazyThreadSafetyMode.ExecutionAndPublication), null);

    /// <summary>The same tables with another settings row (the game server's, read before anything listens); this one when it is the same.</summary>
    public ServerTables WithSettings(ServerSetting row) => ReferenceEquals(row, settings) ? this : new(loaded, row);

    /// <summary>Starts reading the tables on a worker, so the first request finds them read.</summary>
    public void Preload() => _ = Task.Run(() => loaded.Value.Foes.Value);

    public ConfigObject Config => loaded.Value.Config;
    public ConfigObject2 Config2 => loaded.Value.Config2;

    /// <summary>Row 1 of the settings table (the limits and rates), every default where the table has none.</summary>
    public ServerSetting Settings => settings ?? Config.serverSetting?.FindConfigById(1) ?? ServerSetting.Defaults;

    /// <summary>The tables of the fight ability rule; null when one is missing.</summary>
    public FightAbilityTables? Fight => loaded.Value.Fight.Value;

    /// <summary>The foes' total health of the named campaign level file; null for a name without a readable file.</summary>
    public int? FoesHealth(string levelName) => loaded.Value.Foes.Value.TryGetValue(levelName, out int hp) ? hp : null;
}
