using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>
/// The world's SQLite file: opened in WAL mode with its schema brought to <see cref="VERSION"/> by the
/// migrations below, in order, each in its own transaction (the version stands in the table schema_version). A file
/// SQLite reports damaged, or that fails its check, is moved aside with its journal files (never deleted) and a fresh
/// one made in its place; <see cref="SetAside"/> then names where the old one went, so the host can tell the player.
/// A file that is sound but cannot be used now stops the opening (<see cref="WorldFileUnusableException"/>).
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
        // 4: each document carries the form it was written in (its service's migrations bring an older one up to date).
        """
        ALTER TABLE docs ADD COLUMN form INTEGER NOT NULL DEFAULT 1;
        """,
    ];

    public static int VERSION => Migrations.Count;

    /// <summary>How long a statement waits for a lock another program holds on the file before it fails.</summary>
    public const int LOCK_WAIT_SECONDS = 5;

    public SqliteConnection Connection { get; }
    /// <summary>The file, or null for a world in memory.</summary>
    public string? Path { get; }
    /// <summary>Where a damaged file was moved this start, or null.</summary>
    public string? SetAside { get; }
    /// <summary>Why the file was set aside.</summary>
    public string? DamageReason { get; }
    /// <summary>Whether the file was there with no bytes at all, and the new world was started in it.</summary>
    public bool StartedEmpty { get; private set; }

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

    /// <summary>
    /// Opens (or makes) the file. Only a file SQLite finds damaged (not a database, malformed, failing its check)
    /// is moved aside first; one that cannot be used for any other reason (a full disk, a read-only file or folder,
    /// a lock held elsewhere, a newer version) throws <see cref="WorldFileUnusableException"/> and is left as it is.
    /// </summary>
    /// <param name="maxPages">The most pages the file may grow to (0: as many as the disk holds); a test fills the disk so.</param>
    public static WorldDatabase Open(string path, long maxPages = 0)
    {
        path = System.IO.Path.GetFullPath(path);
        bool empty;
        try
        {
            OwnerOnly.CreateFolder(System.IO.Path.GetDirectoryName(path)!);
            SweepWriteChecks(System.IO.Path.GetDirectoryName(path)!);
            // Made here, owner-only, before SQLite makes it: its journal files then take the same access.
            // A journal with pages in it may hold the whole world while the file itself has none written back yet.
            empty = !OwnerOnly.CreateFile(path) && new FileInfo(path).Length == 0 && !(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Unusable(path, e); }
        string? aside = null, reason = null;
        if (empty)
        {
            // A file of no bytes holds no world (a first start that stopped on a full disk leaves one): the new world starts in it.
            Engine.Core.EngineLog.Warning($"the world's file {path} was empty (0 bytes) and held no world; a new world is started in it");
            return Opened(path, null, null, maxPages, startedEmpty: true);
        }
        if (new FileInfo(path).Length > 0 || File.Exists(path + "-wal"))
        {
            try
            {
                // A file that refuses writes is told before SQLite opens it: an opening would leave journal files beside it
                // with the file's access, and those would still refuse writes once the file takes them again.
                if (NotWritable(path, folderToo: false) is { } notWritable) throw new WorldFileUnusableException(path, notWritable);
                Private(path);
                // Checked read-only first, so a damaged file is set aside exactly as it was found.
                try { Probe(path, SqliteOpenMode.ReadOnly); }
                // A journal left without its index (a copied file) cannot be read read-only; that is no damage.
                catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_CANTOPEN) { Probe(path, SqliteOpenMode.ReadWrite); }
                return Connected(path, null, null, maxPages);
            }
            catch (Exception e) when (IsDamage(e))
            {
                reason = e.Message;
                SqliteConnection.ClearAllPools();
                try { aside = MoveAside(path); }
                catch (Exception m) when (m is IOException or UnauthorizedAccessException)
                {
                    throw new WorldFileUnusableException(path, $"it is damaged ({reason.TrimEnd('.')}) and cannot be moved aside ({m.Message.TrimEnd('.')})", m);
                }
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException) { throw Unusable(path, e); }
        }
        return Opened(path, aside, reason, maxPages, startedEmpty: false);
    }

    private static WorldDatabase Opened(string path, string? aside, string? reason, long maxPages, bool startedEmpty)
    {
        try
        {
            if (aside != null) OwnerOnly.CreateFile(path);
            Private(path);
            var db = Connected(path, aside, reason, maxPages);
            db.StartedEmpty = startedEmpty;
            return db;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException) { throw Unusable(path, e); }
    }

    /// <summary>
    /// Keeps the file and its journal files to their owner, and gives a journal file left refusing writes (by an opening
    /// of a read-only file before this build) the file's own access again, so it does not block the file once it is writable.
    /// </summary>
    private static void Private(string path)
    {
        OwnerOnly.Restrict(path);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            string journal = path + suffix;
            if (!File.Exists(journal)) continue;
            OwnerOnly.Restrict(journal);
            if (NotWritable(journal, folderToo: false) == null) continue;
            try
            {
                if (OperatingSystem.IsWindows()) File.SetAttributes(journal, File.GetAttributes(journal) & ~FileAttributes.ReadOnly);
                else File.SetUnixFileMode(journal, File.GetUnixFileMode(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (NotWritable(journal, folderToo: false) != null)
                throw new WorldFileUnusableException(path, "its journal file " + journal + " is read-only");
        }
    }

    private const int SQLITE_BUSY = 5, SQLITE_LOCKED = 6, SQLITE_READONLY = 8, SQLITE_IOERR = 10, SQLITE_CORRUPT = 11, SQLITE_FULL = 13,
        SQLITE_CANTOPEN = 14, SQLITE_NOTADB = 26;

    /// <summary>Damage is what SQLite itself reports as such, or a failed integrity check; nothing else sets a file aside.</summary>
    private static bool IsDamage(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOTADB };

    private static WorldFileUnusableException Unusable(string path, Exception e)
    {
        if (e is WorldFileUnusableException known) return known;
        string cause = e switch
        {
            SqliteException { SqliteErrorCode: SQLITE_FULL } => "the disk is full",
            SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "another program holds a lock on it",
            SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_CANTOPEN } or UnauthorizedAccessException => NotWritable(path) ?? e.Message.TrimEnd('.'),
            // A disk with no room left fails the journal's index as an I/O error, not as a full database.
            SqliteException { SqliteErrorCode: SQLITE_IOERR } => NoRoom(path) ? "the disk is full" : "the disk failed a read or write (" + e.Message.TrimEnd('.') + ")",
            IOException { HResult: 28 or unchecked((int)0x80070070) } => "the disk is full",
            _ => e.Message.TrimEnd('.'),
        };
        return new WorldFileUnusableException(path, cause, e);
    }

    /// <summary>Whether the disk the file is on has (next to) no room left.</summary>
    private static bool NoRoom(string path)
    {
        try { return new DriveInfo(System.IO.Path.GetDirectoryName(path)!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>The name of a probe file made to learn whether a folder takes new files, before its 32 hex digits.</summary>
    internal const string WRITE_CHECK = ".write-check-";

    /// <summary>
    /// Deletes the probes a killed process left: on Unix a probe is gone only when its maker closes it. The folder's
    /// claim is held by now, so no other copy is probing it.
    /// </summary>
    private static void SweepWriteChecks(string folder)
    {
        foreach (var left in Directory.EnumerateFiles(folder, WRITE_CHECK + "*"))
        {
            string tail = System.IO.Path.GetFileName(left)[WRITE_CHECK.Length..];
            if (tail.Length != 32 || !tail.All(char.IsAsciiHexDigitLower)) continue;
            try { File.Delete(left); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether the file or its folder refuses writes, in words; null when both take them.</summary>
    private static string? NotWritable(string path, bool folderToo = true)
    {
        if (File.Exists(path))
        {
            // Opened for writing and closed again: nothing is written, not even the file's time.
            try { using var _ = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "the file is read-only"; }
        }
        if (!folderToo) return null;
        string folder = System.IO.Path.GetDirectoryName(path)!;
        try
        {
            using var _ = new FileStream(System.IO.Path.Combine(folder, WRITE_CHECK + Guid.NewGuid().ToString("N")), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "its folder " + folder + " is read-only"; }
        return null;
    }

    private static WorldDatabase Connected(string path, string? aside, string? reason, long maxPages)
    {
        var c = Connect(path);
        try
        {
            if (maxPages > 0) Exec(c, "PRAGMA max_page_count = " + maxPages.ToString(CultureInfo.InvariantCulture));
            Migrate(c);
            // The file must take writes as well: one that is read-only or locked elsewhere is told now, not at the first commit.
            Exec(c, "BEGIN IMMEDIATE; ROLLBACK;");
            return new WorldDatabase(c, path, aside, reason);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static void Probe(string path, SqliteOpenMode mode)
    {
        using var probe = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = LOCK_WAIT_SECONDS }.ToString());
        probe.Open();
        Check(probe);
    }

    private static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = LOCK_WAIT_SECONDS }.ToString());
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
        // A newer game's world is no damage: it is left for that game.
        if (version > VERSION) throw new WorldFileUnusableException(FileOf(c), $"it is of a newer version ({version}) than this game knows ({VERSION})");
    }

    private static string FileOf(SqliteConnection c) => c.DataSource;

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
        // Asked apart: a statement naming a table the file lacks does not even prepare.
        cmd.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_version'";
        if (Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return 0;
        cmd.CommandText = "SELECT MAX(version) FROM schema_version";
        return Convert.ToInt32(cmd.ExecuteScalar() is { } v and not DBNull ? v : 0, CultureInfo.InvariantCulture);
    }

    internal static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes the journal back into the file and closes it, so the file alone holds the whole world (a copy of it is
    /// a backup); a journal that cannot be written back stays beside it, and the next opening reads it.
    /// </summary>
    public void Dispose()
    {
        if (Path != null && Connection.State == System.Data.ConnectionState.Open)
        {
            try { Exec(Connection, "PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteException e) { Engine.Core.EngineLog.Warning($"the world's journal could not be written back into {Path} ({e.Message}); it stays beside it"); }
        }
        Connection.Dispose();
    }
}
