using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>
/// The world's SQLite file: opened in WAL mode with its schema brought to <see cref="VERSION"/> by the
/// migrations below, in order, each in its own transaction (the version stands in the table schema_version). A file that cannot be opened or fails its check is
/// moved aside (never deleted) and a fresh one made in its place; <see cref="SetAside"/> then names where the
/// old one went, so the host can tell the player.
/// </summary>
public sealed class WorldDatabase : IDisposable
{
    public const string FILE_NAME = "world.db";

    /// <summary>Each entry takes the schema from the version before it (index 0 makes version 1).</summary>
    public static readonly IReadOnlyList<string> Migrations =
    [
        // 1: accounts and their players; each service's documents, by owner (a player id, or 0 for the world).
        """
        CREATE TABLE accounts (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE, salt BLOB NOT NULL, digest BLOB NOT NULL, banned INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE players (id INTEGER PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id), server_id INTEGER NOT NULL,
            name TEXT NOT NULL, level INTEGER NOT NULL, create_time INTEGER NOT NULL);
        CREATE INDEX players_by_account ON players(account_id);
        CREATE TABLE docs (service TEXT NOT NULL, owner INTEGER NOT NULL, body BLOB NOT NULL, PRIMARY KEY (service, owner)) WITHOUT ROWID;
        """,
        // 2: the stretch of each password digest is kept with it, so a later, stronger one leaves old digests checkable.
        """
        ALTER TABLE accounts ADD COLUMN iterations INTEGER NOT NULL DEFAULT 10000;
        """,
        // 3: a player's documents are read together when the player enters the game.
        """
        CREATE INDEX docs_by_owner ON docs(owner);
        """,
    ];

    public static int VERSION => Migrations.Count;

    public SqliteConnection Connection { get; }
    /// <summary>The file, or null for a world in memory.</summary>
    public string? Path { get; }
    /// <summary>Where a damaged file was moved this start, or null.</summary>
    public string? SetAside { get; }
    /// <summary>Why the file was set aside.</summary>
    public string? DamageReason { get; }

    private WorldDatabase(SqliteConnection connection, string? path, string? setAside, string? reason)
    {
        Connection = connection;
        Path = path;
        SetAside = setAside;
        DamageReason = reason;
    }

    /// <summary>A private world in memory (tests, a throw-away world).</summary>
    public static WorldDatabase InMemory()
    {
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        Migrate(c);
        return new WorldDatabase(c, null, null, null);
    }

    /// <summary>Opens (or makes) the file; a damaged one is moved aside first.</summary>
    public static WorldDatabase Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        string? aside = null, reason = null;
        if (File.Exists(path))
        {
            try
            {
                // Checked read-only first, so a damaged file is set aside exactly as it was found.
                try { Probe(path, SqliteOpenMode.ReadOnly); }
                // A journal left without its index (a copied file) cannot be read read-only; that is no damage.
                catch (SqliteException e) when (e.SqliteErrorCode == 14) { Probe(path, SqliteOpenMode.ReadWrite); }
                var c = Connect(path);
                try
                {
                    Migrate(c);
                    return new WorldDatabase(c, path, null, null);
                }
                catch
                {
                    c.Dispose();
                    throw;
                }
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                reason = e.Message;
                SqliteConnection.ClearAllPools();
                aside = MoveAside(path);
            }
        }
        var fresh = Connect(path);
        Migrate(fresh);
        return new WorldDatabase(fresh, path, aside, reason);
    }

    private static void Probe(string path, SqliteOpenMode mode)
    {
        using var probe = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        probe.Open();
        Check(probe);
    }

    private static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        c.Open();
        Exec(c, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        return c;
    }

    private static void Check(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        string result = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        if (result != "ok") throw new InvalidDataException("the integrity check says: " + result);
        int version = SchemaVersion(c);
        if (version > VERSION) throw new InvalidDataException($"the file is of a newer version ({version}) than this game knows ({VERSION})");
    }

    /// <summary>Moves the file and its journal files to a free "…damaged-TIME" name beside it.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    /// <summary>Brings the schema up to <see cref="VERSION"/>; <paramref name="upTo"/> stops early (a test makes an older file so).</summary>
    public static void Migrate(SqliteConnection c, int upTo = -1)
    {
        if (upTo < 0) upTo = VERSION;
        Exec(c, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL); INSERT INTO schema_version SELECT 0 WHERE NOT EXISTS (SELECT 1 FROM schema_version);");
        for (int v = SchemaVersion(c); v < upTo; v++)
        {
            using var tx = c.BeginTransaction();
            Exec(c, Migrations[v], tx);
            Exec(c, $"UPDATE schema_version SET version = {v + 1}", tx);
            tx.Commit();
        }
    }

    /// <summary>The schema's version as the file records it; 0 for a file without our tables.</summary>
    public static int SchemaVersion(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT CASE WHEN EXISTS (SELECT 1 FROM sqlite_master WHERE name = 'schema_version') THEN (SELECT MAX(version) FROM schema_version) ELSE 0 END";
        return Convert.ToInt32(cmd.ExecuteScalar() is DBNull ? 0 : cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    internal static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose() => Connection.Dispose();
}
