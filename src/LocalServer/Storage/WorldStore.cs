using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Net;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>
/// What the world keeps, committed in the world's order. Each service declares, next to its own code, the
/// documents it keeps: one per player (<see cref="PerPlayer{T}"/>, loaded when that player enters the game) or
/// one for the world (<see cref="PerWorld{T}"/>, loaded when the world opens); the login keeps its accounts as rows
/// (<see cref="Rows"/>). After every job of the world's executor, and before that job's answers go out,
/// <see cref="Commit"/> writes in one transaction every document that changed: the world's, and those of the
/// players the job acted for or touched. A service's memory is only a cache of what is written here.
/// </summary>
public sealed class WorldStore : IDisposable
{
    /// <summary>A per-player document of one service.</summary>
    private sealed record PlayerDoc(string Service, string? Owner, bool Always, Func<long, byte[]?> Save, Action<long, byte[]> Load, DocForms Forms);
    private sealed record WorldDoc(string Service, string? Owner, bool Versioned, Func<byte[]?> Save, DocForms Forms);

    /// <summary>Rows a service writes itself (the login's accounts and players).</summary>
    public interface IRowKeeper
    {
        bool Dirty { get; }
        void Write(SqliteConnection connection, SqliteTransaction transaction);
    }

    internal static readonly JsonSerializerOptions Json = DocumentOptions();

    /// <summary>
    /// A new copy of the store's settings for its documents: the descriptions written at build time
    /// (<see cref="StoredDocJson"/>), reflection only for a type they lack; or, with <paramref name="byReflection"/>,
    /// every description built by reflection as they all once were (the yardstick the built ones are held to: the
    /// same bytes from the same document).
    /// </summary>
    public static JsonSerializerOptions DocumentOptions(bool byReflection = false) => new()
    {
        // Set here so a type's description can be built ahead of its first use (see Fetch).
        TypeInfoResolver = byReflection
            ? new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()
            : System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(StoredDocJson.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
        IncludeFields = true,
        Converters = { new WireBeanConverter(), new StreamConverter() },
        NumberHandling = JsonNumberHandling.Strict,
        // A field the type no longer has (renamed, say) fails the load instead of leaving its default: the service's
        // migration must carry it over (see DocForms).
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // Collections a record exposes read-only are filled in place.
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    private readonly List<PlayerDoc> playerDocs = [];
    private readonly List<WorldDoc> worldDocs = [];
    private readonly List<IRowKeeper> rows = [];
    private readonly List<(string Service, bool PerPlayer, Type Type)> kinds = [];
    private readonly HashSet<long> loaded = [];
    private readonly HashSet<long> touched = [];
    private readonly Dictionary<(string, long), byte[]> written = [];
    // What the running job marked changed: services whose request handler ran, and single documents.
    private readonly HashSet<string> ownersRan = [];
    private readonly HashSet<(string, long)> marked = [];
    // Documents found unreadable in the file (a newer form, a field this build does not know): never overwritten.
    private readonly HashSet<(string, long)> refused = [];
    private readonly object gate = new();

    private readonly Lazy<WorldDatabase> database;
    private readonly List<Action> whenOpen = [];
    private bool opened;

    /// <summary>The world's file (opened now if it was not yet).</summary>
    public WorldDatabase Database => database.Value;
    public SqliteConnection Connection => Database.Connection;

    /// <summary>
    /// Whether the running job answers a request, and the player it acts for (the requesting link's, if logged in).
    /// A job that answers none (a timed job, an operator's change) may have changed any player in the game, so its
    /// commit looks at every loaded player.
    /// </summary>
    public Func<(bool Request, long? Player)> ActingPlayer { get; set; } = static () => (false, null);

    /// <summary>Whether the running job only reads the world, so there is nothing to commit after it.</summary>
    public Func<bool> Reading { get; set; } = static () => false;

    /// <summary>Asks for a commit soon (a change made off the world's thread, such as an operator's mail).</summary>
    public Action RequestCommit { get; set; } = static () => { };

    /// <summary>
    /// The service being made (set by the world around each service's constructor): what it declares, documents and
    /// request handlers, belongs to it, so a request it handles marks its documents changed.
    /// </summary>
    internal string? Declaring { get; set; }

    /// <summary>
    /// Whether a commit also looks at every document nothing marked and reports one that changed anyway as a
    /// problem (still writing it). On in the debug build, which the tests run, so a service that forgets to mark
    /// a change is found there.
    /// </summary>
    public bool CheckUnmarked { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Every document declared so far: its service, whether it is kept per player, and the type kept.</summary>
    public IReadOnlyList<(string Service, bool PerPlayer, Type Type)> Kinds
    {
        get { lock (gate) return [.. kinds]; }
    }

    /// <summary>Transactions committed so far.</summary>
    public long Commits { get; private set; }

    /// <summary>Documents written so far, over all commits.</summary>
    public long DocumentsWritten { get; private set; }
    private bool considered;

    /// <summary>A store on an open file; what services declare is loaded at <see cref="Open"/> (the world's first job).</summary>
    public WorldStore(WorldDatabase database)
    {
        this.database = new(database);
        OpenGiven = true;
    }

    /// <summary>
    /// A store whose file is opened on a worker at once, so a host's start-up does not wait on it; what services
    /// declare is loaded at <see cref="Open"/> (the world's first job), before any request runs.
    /// </summary>
    public WorldStore(Func<WorldDatabase> open)
    {
        database = new(() =>
        {
            try { return open(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
            {
                // The file is left as it is and the world keeps nothing; the host tells the player why.
                OpenFailure = e.Message;
                Unusable = e as WorldFileUnusableException;
                return WorldDatabase.InMemory();
            }
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        // A failure stays in the lazy value and is met again by the world's first job.
        _ = Task.Run(() => database.Value);
    }

    /// <summary>Whether the file was given open (a host then waits for <see cref="Open"/> before it goes on).</summary>
    public bool OpenGiven { get; }

    /// <summary>Why the file could not be opened at all (the world then runs in memory only), or null.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>The file and cause when it is sound but cannot be used now (a full disk, read-only, locked), or null.</summary>
    public WorldFileUnusableException? Unusable { get; private set; }

    /// <summary>Opens the file and runs every load declared so far; later calls do nothing.</summary>
    public void Open()
    {
        _ = database.Value;
        while (true)
        {
            Action[] due;
            lock (gate)
            {
                if (whenOpen.Count == 0)
                {
                    opened = true;
                    return;
                }
                due = [.. whenOpen];
                whenOpen.Clear();
            }
            foreach (var act in due) act();
        }
    }

    /// <summary>
    /// Reads what a service keeps on a worker at once, while the other services are still being made, and hands
    /// it to <paramref name="apply"/> like <see cref="WhenOpen(Action)"/>; <paramref name="read"/> must touch no
    /// service's state.
    /// </summary>
    public void WhenOpen<T>(Func<T> read, Action<T> apply)
    {
        var fetched = Task.Run(read);
        WhenOpen(() => apply(fetched.GetAwaiter().GetResult()));
    }

    /// <summary>Runs a load now when the file is open, else at <see cref="Open"/>.</summary>
    public void WhenOpen(Action load)
    {
        lock (gate)
            if (!opened)
            {
                whenOpen.Add(load);
                return;
            }
        load();
    }

    /// <summary>
    /// Declares a document kept for each player: <paramref name="save"/> gives what to keep (null: nothing yet),
    /// <paramref name="load"/> restores it when the player enters the game.
    /// </summary>
    /// <param name="serviceGate">The service's lock, held while its document is taken and written (null: <paramref name="save"/> gives a copy).</param>
    /// <param name="always">Looked at after every request of its player, marked or not (the player's own profile and bag, which every service pays and rewards through).</param>
    /// <param name="forms">The migrations of its stored form, oldest first (none: it is in its first form).</param>
    public KeptDoc PerPlayer<T>(string service, Func<long, T?> save, Action<long, T> load, object? serviceGate = null, bool always = false, DocForms? forms = null) where T : class
    {
        serviceGate ??= new object();
        lock (gate)
        {
            kinds.Add((service, true, typeof(T)));
            playerDocs.Add(new PlayerDoc(service, Declaring, always, id =>
            {
                lock (serviceGate) return Serialize(save(id));
            }, (id, body) =>
            {
                if (JsonSerializer.Deserialize<T>(body, DocJson<T>.Options) is { } doc)
                    lock (serviceGate) load(id, doc);
            }, forms ?? DocForms.First));
        }
        return new KeptDoc(this, service, perPlayer: true);
    }

    /// <summary>Declares a document kept for the whole world; a stored one is restored at once.</summary>
    /// <param name="serviceGate">The service's lock, held while its document is taken and written (null: <paramref name="save"/> gives a copy).</param>
    /// <param name="version">
    /// For a large document: a count the service moves on with every change, so an unchanged one is not even
    /// written out to be compared.
    /// </param>
    /// <param name="forms">The migrations of its stored form, oldest first (none: it is in its first form).</param>
    public KeptDoc PerWorld<T>(string service, Func<T?> save, Action<T> load, object? serviceGate = null, Func<long>? version = null, DocForms? forms = null) where T : class =>
        PerWorld(service, save, load, serviceGate, version, Declaring, forms ?? DocForms.First);

    private KeptDoc PerWorld<T>(string service, Func<T?> save, Action<T> load, object? serviceGate, Func<long>? version, string? owner, DocForms forms) where T : class
    {
        serviceGate ??= new object();
        lock (gate) kinds.Add((service, false, typeof(T)));
        long? savedAt = null;
        WhenOpen(() => Fetch<T>(service, forms), fetched =>
        {
            var (body, doc, failure) = fetched;
            if (body != null)
            {
                lock (gate) written[(service, 0)] = body;
                if (failure != null)
                {
                    // Kept as it is in the file: a later build may read it.
                    lock (gate) refused.Add((service, 0));
                    Problem($"the {service} document of the world cannot be read: {failure.Message}");
                }
                else if (doc != null)
                    lock (serviceGate) load(doc);
            }
            if (version != null) lock (serviceGate) savedAt = version();
            lock (gate) worldDocs.Add(new WorldDoc(service, owner, version != null, () =>
            {
                lock (serviceGate)
                {
                    long? now = version?.Invoke();
                    if (now != null && now == savedAt) return null;
                    savedAt = now;
                    return Serialize(save());
                }
            }, forms));
        });
        return new KeptDoc(this, service, perPlayer: false);
    }

    /// <summary>Keeps a service's seeded stream's place for the world, so a restart continues it instead of repeating it.</summary>
    /// <remarks>
    /// Any service's job may draw from a stream, so its place is looked at after every job; being its own version,
    /// an unmoved one costs a comparison.
    /// </remarks>
    public KeptDoc PerWorld(string service, SeededRandom stream) =>
        PerWorld<long[]>(service + ".stream", () => [stream.Position], kept => stream.MoveTo(kept[0]), stream, () => stream.Position, owner: null, DocForms.First);

    /// <summary>
    /// Declares a service's per-player states kept as they are in its dictionary, written under the service's
    /// own lock so no change can run through them while they are written.
    /// </summary>
    public KeptDoc PerPlayer<T>(string service, Dictionary<long, T> states, object serviceGate, DocForms? forms = null) where T : class
    {
        lock (gate)
        {
            kinds.Add((service, true, typeof(T)));
            playerDocs.Add(new PlayerDoc(service, Declaring, false, id =>
            {
                lock (serviceGate) return states.TryGetValue(id, out var s) ? Serialize(s) : null;
            }, (id, body) =>
            {
                if (JsonSerializer.Deserialize<T>(body, DocJson<T>.Options) is { } doc)
                    lock (serviceGate) states[id] = doc;
            }, forms ?? DocForms.First));
        }
        return new KeptDoc(this, service, perPlayer: true);
    }

    /// <summary>The same for a service that keeps each player's state beside the player it belongs to.</summary>
    public KeptDoc PerPlayer<T>(string service, Dictionary<long, (Login.LocalPlayer Player, T State)> states, object serviceGate, Func<long, Login.LocalPlayer?> playerById,
        DocForms? forms = null)
        where T : class =>
        PerPlayer<T>(service, id => states.TryGetValue(id, out var s) ? s.State : null, (id, kept) =>
        {
            if (playerById(id) is { } player) states[id] = (player, kept);
        }, serviceGate, forms: forms);

    private static byte[]? Serialize<T>(T? doc) where T : class => doc == null ? null : JsonSerializer.SerializeToUtf8Bytes(doc, DocJson<T>.Options);

    /// <summary>
    /// Reads and parses a world document (on a worker, see <see cref="WhenOpen{T}"/>); the copy is written out once
    /// too, so the first commit's comparison finds the serializer ready. Parsing touches no service's state.
    /// </summary>
    private (byte[]? Body, T? Doc, JsonException? Failure) Fetch<T>(string service, DocForms forms) where T : class
    {
        // The serializer's description of the type is built here rather than at the first commit, and before the
        // file is read, so it goes on beside the file's opening (each type's under its own options, side by side).
        DocJson<T>.Options.GetTypeInfo(typeof(T));
        var (body, form) = Read(service, 0);
        if (body == null) return (body, null, null);
        try
        {
            var doc = JsonSerializer.Deserialize<T>(forms.Upgrade(service, body, form), DocJson<T>.Options);
            try { _ = Serialize(doc); }
            // A document that cannot be written is reported by the commit that meets it.
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException) { }
            return (body, doc, null);
        }
        catch (JsonException e) { return (body, null, e); }
    }

    /// <summary>
    /// The store's options for the documents of one type, a copy of <see cref="Json"/>'s settings of its own: the
    /// serializer takes descriptions into an options' cache under one lock, so each document type's go on beside the
    /// others' instead of one after another. The same settings write the same bytes.
    /// </summary>
    /// <summary>Whether the serializer's description of a kept type was written at build time (else reflection makes it at its first use).</summary>
    public static bool DescribedAtBuild(Type type) => StoredDocJson.Default.GetTypeInfo(type) != null;

    private static class DocJson<T>
    {
        public static readonly JsonSerializerOptions Options = DocumentOptions();
    }

    /// <summary>Told of a document that could not be written or read (the rest of the commit goes on).</summary>
    public Action<string> Problem { get; set; } = static _ => { };

    public void Rows(IRowKeeper keeper)
    {
        lock (gate) rows.Add(keeper);
    }

    /// <summary>Restores every service's documents of the player (once per world; later calls do nothing).</summary>
    public void Load(long playerId)
    {
        Open();
        List<PlayerDoc> docs;
        lock (gate)
        {
            if (!loaded.Add(playerId)) return;
            docs = [.. playerDocs];
        }
        foreach (var (service, body, form) in ReadAll(playerId))
        {
            var doc = docs.Find(d => d.Service == service);
            if (doc == null) continue;
            lock (gate) written[(service, playerId)] = body;
            try { doc.Load(playerId, doc.Forms.Upgrade(service, body, form)); }
            catch (JsonException e)
            {
                // Kept as it is in the file, never overwritten by what the service makes up in its place.
                lock (gate) refused.Add((service, playerId));
                Problem($"the {service} document of {playerId} cannot be read: {e.Message}");
            }
        }
    }

    /// <summary>Marks a player whose documents a job changed besides the acting one's (loaded first, so nothing stored is overwritten).</summary>
    public void Touch(long playerId)
    {
        Load(playerId);
        lock (gate) touched.Add(playerId);
        RequestCommit();
    }

    /// <summary>
    /// Marks one document changed by the running job: a player's (<paramref name="owner"/> the player's id; written
    /// only for a player loaded this run, see <see cref="Touch"/>) or, with 0, the world's. A service marks what it
    /// changes outside its own request handlers (see <see cref="Ran"/>): from another service's request or event.
    /// A mark made outside any job (a test's or an operator's change) is taken by the next commit.
    /// </summary>
    public void Changed(string service, long owner = 0)
    {
        lock (gate) marked.Add((service, owner));
    }

    /// <summary>
    /// Marks a player's document gone by the running job (its service dropped the player's entry): the next commit
    /// deletes it from the file, unless the service holds one again by then. Without it the file kept the last one
    /// written, and a restart brought back what was finished (a training board paid a second time).
    /// </summary>
    public void Removed(string service, long owner)
    {
        lock (gate)
        {
            removed.Add((service, owner));
            marked.Add((service, owner));
        }
    }
    private readonly HashSet<(string, long)> removed = [];

    /// <summary>
    /// Marks everything changed by the running job, as after a job that answers no request: every loaded player's
    /// documents and the world's (a player entering the game, whom every service prepares and registers).
    /// </summary>
    public void ChangedAll(long playerId)
    {
        Load(playerId);
        lock (gate) everything = true;
    }
    private bool everything;

    /// <summary>
    /// Marks everything changed by the running job (a change every service follows: a new day, a battle's outcome, a
    /// booked payment), so its commit looks at every loaded player's documents and the world's, as after a timed job.
    /// </summary>
    public void ChangedEverything()
    {
        lock (gate) everything = true;
    }

    /// <summary>
    /// A request handler of the service is running: its documents, the world's and the acting player's, are looked at.
    /// One routed outside any service's making (a hook the world wires later) may change anything: all is looked at.
    /// </summary>
    internal void Ran(string? owner)
    {
        lock (gate)
        {
            if (owner != null) ownersRan.Add(owner);
            else everything = true;
        }
    }

    /// <summary>
    /// Writes what changed in one transaction; runs after each job of the world's executor. The services are
    /// asked for their documents without this store's lock held, so their own locks never wait on it.
    /// </summary>
    public void Commit()
    {
        List<(string Service, long Owner, int Form, Func<byte[]?> Save)> looked = [], unmarked = [];
        List<IRowKeeper> keepers;
        bool first;
        // A job that only reads leaves the marks made outside any job (a test's, an operator's) to the next commit.
        if (Reading()) return;
        var (request, acting) = ActingPlayer();
        lock (gate)
        {
            // Nothing is written before the file's state was read.
            if (!opened) return;
            first = !considered;
            // A job that answers no request (a timed job, an operator's change) may have changed any player: all are looked at.
            bool all = !request || first || everything;
            if (all) touched.UnionWith(loaded);
            long actingId = acting is { } a && loaded.Contains(a) ? a : 0;
            foreach (var doc in worldDocs)
            {
                var save = doc.Save;
                // One with a version costs a comparison when unchanged, so it is always looked at.
                if (all || doc.Versioned || doc.Owner == null || ownersRan.Contains(doc.Owner) || marked.Contains((doc.Service, 0))) looked.Add((doc.Service, 0, doc.Forms.Current, save));
                else if (CheckUnmarked) unmarked.Add((doc.Service, 0, doc.Forms.Current, save));
            }
            foreach (long id in touched)
                foreach (var doc in playerDocs)
                    looked.Add((doc.Service, id, doc.Forms.Current, Bind(doc, id)));
            if (actingId != 0 && !touched.Contains(actingId))
                foreach (var doc in playerDocs)
                {
                    if (doc.Always || doc.Owner == null || ownersRan.Contains(doc.Owner) || marked.Contains((doc.Service, actingId))) looked.Add((doc.Service, actingId, doc.Forms.Current, Bind(doc, actingId)));
                    else if (CheckUnmarked) unmarked.Add((doc.Service, actingId, doc.Forms.Current, Bind(doc, actingId)));
                }
            foreach (var (service, owner) in marked)
                if (owner != 0 && owner != actingId && !touched.Contains(owner) && loaded.Contains(owner) && playerDocs.Find(d => d.Service == service) is { } doc)
                    looked.Add((service, owner, doc.Forms.Current, Bind(doc, owner)));
            ClearMarks();
            keepers = [.. rows];
        }
        List<(string Service, long Owner, int Form, byte[] Body)> due = [];
        if (first)
        {
            // The first commit writes every document out for the first time, building the serializer's description of
            // each type as it goes: they are taken side by side (each under its own service's lock), since the world's
            // first requests wait behind this commit.
            var taken = new (string, long, int, byte[])?[looked.Count];
            Parallel.For(0, looked.Count, i => taken[i] = Consider(looked[i].Service, looked[i].Owner, looked[i].Form, looked[i].Save));
            foreach (var t in taken)
                if (t is { } d) due.Add(d);
            considered = true;
        }
        else
            foreach (var (service, owner, form, save) in looked)
                if (Consider(service, owner, form, save) is { } d) due.Add(d);
        List<string>? forgotten = null;
        foreach (var (service, owner, form, save) in unmarked)
            if (Consider(service, owner, form, save) is { } d)
            {
                // Written all the same: the check finds the fault, it does not lose the change.
                due.Add(d);
                (forgotten ??= []).Add(owner == 0 ? $"the world's {service}" : $"{service} of {owner}");
            }
        var dirtyRows = keepers.FindAll(r => r.Dirty);
        if (due.Count == 0 && dirtyRows.Count == 0) return;
        lock (Connection) Write(due, dirtyRows);
        lock (gate)
            foreach (var (service, owner, _, body) in due)
                if (body.Length == 0) written.Remove((service, owner));
                else written[(service, owner)] = body;
        Commits++;
        DocumentsWritten += due.Count;
        if (forgotten != null)
            Problem("a job changed documents nothing marked changed (the service must call WorldStore.Changed): " + string.Join(", ", forgotten));
    }

    private static Func<byte[]?> Bind(PlayerDoc doc, long id) => () => doc.Save(id);

    private void ClearMarks()
    {
        touched.Clear();
        everything = false;
        ownersRan.Clear();
        marked.Clear();
    }

    private void Write(List<(string Service, long Owner, int Form, byte[] Body)> due, List<IRowKeeper> dirtyRows)
    {
        if (dirtyRows.Count == 0)
        {
            WriteDocuments(due);
            return;
        }
        using var tx = Connection.BeginTransaction();
        foreach (var r in dirtyRows) r.Write(Connection, tx);
        if (due.Count > 0)
        {
            Upsert(Upsert(tx), due);
            Delete(tx, due);
        }
        tx.Commit();
    }

    private static void Upsert(SqliteCommand cmd, List<(string Service, long Owner, int Form, byte[] Body)> due)
    {
        var (s, o, b, f) = (cmd.Parameters[0], cmd.Parameters[1], cmd.Parameters[2], cmd.Parameters[3]);
        foreach (var (service, owner, form, body) in due)
        {
            // An empty body is a document gone (see Removed), deleted instead.
            if (body.Length == 0) continue;
            s.Value = service;
            o.Value = owner;
            b.Value = body;
            f.Value = form;
            cmd.ExecuteNonQuery();
        }
    }

    private SqliteCommand? begin, end;

    /// <summary>
    /// Documents alone (the common commit) are written between a transaction's begin and commit statements prepared
    /// once, as the upsert is, rather than through a transaction object that prepares both anew each time. The
    /// transaction takes the file's write lock at once, as a transaction object does.
    /// </summary>
    private void WriteDocuments(List<(string Service, long Owner, int Form, byte[] Body)> due)
    {
        begin ??= Prepared("BEGIN IMMEDIATE");
        end ??= Prepared("COMMIT");
        begin.ExecuteNonQuery();
        try
        {
            var cmd = Upsert(null);
            Upsert(cmd, due);
            Delete(null, due);
            end.ExecuteNonQuery();
        }
        catch
        {
            // Nothing of a failed commit is kept; the file stays as the last commit left it.
            try { using var undo = Connection.CreateCommand(); undo.CommandText = "ROLLBACK"; undo.ExecuteNonQuery(); }
            catch (SqliteException) { }
            throw;
        }
    }

    private SqliteCommand Prepared(string sql)
    {
        var cmd = Connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }

    /// <summary>The document to write, or null when it is unchanged, absent, cannot be written (told) or was found unreadable in the file.</summary>
    private (string, long, int, byte[])? Consider(string service, long owner, int form, Func<byte[]?> save)
    {
        lock (gate)
            if (refused.Contains((service, owner))) return null;
        byte[]? body;
        try { body = save(); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            // One service's document that cannot be written must not hold back every other's.
            Problem($"the {service} document of {owner} cannot be kept: {e.Message}");
            return null;
        }
        if (body == null)
        {
            bool marked, held, unmarkedDrop;
            lock (gate)
            {
                marked = removed.Remove((service, owner));
                held = written.ContainsKey((service, owner));
                // The file still holds one the service dropped unmarked: a restart would bring it back (told once).
                unmarkedDrop = held && !marked && owner != 0 && CheckUnmarked && droppedUnmarked.Add((service, owner));
            }
            if (marked && held) return (service, owner, form, []);
            if (unmarkedDrop)
                Problem($"a job dropped the {service} document of {owner} and nothing marked it gone (the service must call KeptDoc.Removed)");
            return null;
        }
        byte[]? last;
        lock (gate)
        {
            removed.Remove((service, owner));
            written.TryGetValue((service, owner), out last);
        }
        if (last != null && last.AsSpan().SequenceEqual(body)) return null;
        return (service, owner, form, body);
    }

    private SqliteCommand? upsert;
    private readonly HashSet<(string, long)> droppedUnmarked = [];

    private void Delete(SqliteTransaction? tx, List<(string Service, long Owner, int Form, byte[] Body)> due)
    {
        foreach (var (service, owner, _, body) in due)
        {
            if (body.Length != 0) continue;
            using var cmd = Connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM docs WHERE service = $s AND owner = $o";
            cmd.Parameters.AddWithValue("$s", service);
            cmd.Parameters.AddWithValue("$o", owner);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The document upsert, prepared once and reused by every commit (in the transaction object's, or in the store's own: null).</summary>
    private SqliteCommand Upsert(SqliteTransaction? tx)
    {
        if (upsert != null)
        {
            upsert.Transaction = tx;
            return upsert;
        }
        var cmd = Connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO docs (service, owner, body, form) VALUES ($s, $o, $b, $f) ON CONFLICT (service, owner) DO UPDATE SET body = excluded.body, form = excluded.form";
        cmd.Parameters.Add("$s", SqliteType.Text);
        cmd.Parameters.Add("$o", SqliteType.Integer);
        cmd.Parameters.Add("$b", SqliteType.Blob);
        cmd.Parameters.Add("$f", SqliteType.Integer);
        cmd.Prepare();
        return upsert = cmd;
    }

    private (byte[]? Body, int Form) Read(string service, long owner)
    {
        lock (Connection)
        {
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "SELECT body, form FROM docs WHERE service = $s AND owner = $o";
            cmd.Parameters.AddWithValue("$s", service);
            cmd.Parameters.AddWithValue("$o", owner);
            using var r = cmd.ExecuteReader();
            return r.Read() ? ((byte[])r.GetValue(0), r.GetInt32(1)) : (null, 0);
        }
    }

    private List<(string, byte[], int)> ReadAll(long owner)
    {
        lock (Connection)
        {
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "SELECT service, body, form FROM docs WHERE owner = $o";
            cmd.Parameters.AddWithValue("$o", owner);
            using var r = cmd.ExecuteReader();
            List<(string, byte[], int)> all = [];
            while (r.Read()) all.Add((r.GetString(0), (byte[])r.GetValue(1), r.GetInt32(2)));
            return all;
        }
    }

    public void Dispose()
    {
        lock (Connection)
        {
            upsert?.Dispose();
            begin?.Dispose();
            end?.Dispose();
        }
        Database.Dispose();
    }

    /// <summary>A seeded stream is kept as its seed and place.</summary>
    private sealed class StreamConverter : JsonConverter<SeededRandom>
    {
        public override SeededRandom Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var pair = JsonSerializer.Deserialize<long[]>(ref reader, options);
            if (pair is not [var seed, var position]) throw new JsonException("a stream is kept as its seed and place");
            return new SeededRandom((int)seed, position);
        }

        public override void Write(Utf8JsonWriter writer, SeededRandom value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.Seed);
            writer.WriteNumberValue(value.Position);
            writer.WriteEndArray();
        }
    }

    /// <summary>Records of the client's message classes are kept in their own wire form.</summary>
    private sealed class WireBeanConverter : JsonConverterFactory
    {
        public override bool CanConvert(Type t) => typeof(IMessageSerialize).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null;

        public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(Of<>).MakeGenericType(t))!;

        private sealed class Of<T> : JsonConverter<T> where T : IMessageSerialize, new()
        {
            public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            {
                var value = new T();
                using var s = new MemoryStream(reader.GetBytesFromBase64(), writable: false);
                value.Deserialize(s);
                return value;
            }

            public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
            {
                using var s = new MemoryStream();
                value.Serialize(s);
                writer.WriteBase64StringValue(s.ToArray());
            }
        }
    }
}
