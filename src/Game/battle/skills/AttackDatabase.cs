using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>
/// The hit areas of one attacker, numbered: a full attack id is <see cref="databaseID"/> &lt;&lt; 16 | the block's
/// id. Enabled databases are found by id across the scene.
/// </summary>
public sealed class AttackDatabase : Component
{
    private sealed class WorldState
    {
        public readonly List<AttackDatabase> s_active = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static List<AttackDatabase> s_active => worldState.Value.s_active;


    public int databaseID;
    public string databaseName = "Attack Db";
    private readonly List<AttackBlock> _items = [];

    public IReadOnlyList<AttackBlock> Items => _items;

    protected override void Awake() => GameObject.GetComponentsInChildren(true, _items);

    protected override void OnEnable()
    {
        if (!s_active.Contains(this)) s_active.Add(this);
    }

    protected override void OnDisable() => s_active.Remove(this);

    public static AttackDatabase? GetDatabase(int dbID)
    {
        foreach (var db in s_active)
            if (db.databaseID == dbID) return db;
        return null;
    }

    /// <summary>The block of a full id: database id32 &gt;&gt; 16, item id32 &amp; 0xFFFF.</summary>
    public static AttackBlock? FindByID(int id32) => GetDatabase(id32 >> 16)?.GetItem(id32 & 0xFFFF);

    public static AttackBlock? FindByName(string name)
    {
        foreach (var db in s_active)
            if (db.FindItem(name) is { } b) return b;
        return null;
    }

    public static AttackBlock? FindByName(string dbName, string attackName)
    {
        foreach (var db in s_active)
            if (db.databaseName == dbName && db.FindItem(attackName) is { } b) return b;
        return null;
    }

    public AttackBlock? GetItem(int id16)
    {
        foreach (var b in _items)
            if (b.id == id16) return b;
        return null;
    }

    public int FindItemID(AttackBlock block) => _items.Contains(block) ? block.id : -1;

    private AttackBlock? FindItem(string name)
    {
        foreach (var b in _items)
            if (b.name == name || b.GameObject.Name == name) return b;
        return null;
    }
}
