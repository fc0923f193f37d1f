using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>
/// The attack blocks of one kind of attacker, numbered: a full attack id is <see cref="databaseID"/> &lt;&lt; 16 |
/// the block's <see cref="AttackBlock.id16"/>, and a full name is <see cref="databaseName"/>, a full stop and the
/// block's name. Enabled databases are found by id and by name across the scene.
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
    public readonly List<AttackBlock> items = [];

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

    /// <summary>The first block of that name in any enabled database.</summary>
    public static AttackBlock? FindByName(string name)
    {
        foreach (var db in s_active)
            if (db.FindItem(name) is { } b) return b;
        return null;
    }

    public static AttackBlock? FindByName(string dbName, string attackName) => FindByName(dbName.AsSpan(), attackName.AsSpan());

    internal static AttackBlock? FindByName(ReadOnlySpan<char> dbName, ReadOnlySpan<char> attackName)
    {
        foreach (var db in s_active)
            if (db.Matches(dbName) && db.FindItem(attackName) is { } b) return b;
        return null;
    }

    public bool Matches(ReadOnlySpan<char> dbName) => dbName.SequenceEqual(databaseName);

    public AttackBlock? GetItem(int id16)
    {
        foreach (var b in items)
            if (b.id16 == id16) return b;
        return null;
    }

    public int FindItemID(AttackBlock block) => items.Contains(block) ? block.id16 : -1;

    public AttackBlock? FindItem(ReadOnlySpan<char> name)
    {
        foreach (var b in items)
            if (name.SequenceEqual(b.name)) return b;
        return null;
    }
}
