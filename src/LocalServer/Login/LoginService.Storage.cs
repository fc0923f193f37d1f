/*
 * Carries accounts and players between memory and two SQLite tables, writing only what differs
 * from the last known rows. ReadStored builds the objects from the connection and LoadStored then
 * files them in the service's lookups, along with a copy of each stored row. While the world runs,
 * Created and Watch put new accounts and players in view; Dirty compares them with those copies,
 * and Write upserts the differences and refreshes the copies. Salts and digests are fetched per
 * account on first need, so the connection must stay usable after loading.
 */
using Microsoft.Data.Sqlite;
using LocalServer.Storage;

namespace LocalServer.Login;

/// <summary>
/// What the login keeps: accounts (name, salt, digest and its stretch, ban) and their players (server, name,
/// level, creation time) as rows, all read when the world opens; each player's documents of the other services
/// are loaded when that player enters the game.
/// </summary>
public sealed partial class LoginService : WorldStore.IRowKeeper
{
    /// <summary>
    /// Accounts with no row yet. They need a set of their own because a missing entry in bannedRows
    /// reads as "not banned", which would make a new, unbanned account look already stored.
    /// </summary>
    private readonly HashSet<LocalAccount> unwrittenAccounts = [];
    /// <summary>
    /// Players compared with their rows, by player id. Dirty and Write look for changed names,
    /// levels and bans only here, so a loaded player is not compared until Watch adds it.
    /// </summary>
    private readonly Dictionary<long, (LocalAccount Account, LocalPlayer Player)> watched = [];
    /// <summary>
    /// Name and level as last read or written, by player id; no entry means the player has no row
    /// yet.
    /// </summary>
    private readonly Dictionary<long, (string Name, int Level)> playerRows = [];
    private readonly Dictionary<long, bool> bannedRows = [];
    private readonly Dictionary<long, LocalPlayer> playersById = [];

    /// <summary>The accounts and their players as the file holds them (read on a worker: no state of this service is touched).</summary>
    private static List<(LocalAccount Account, List<LocalPlayer> Players)> ReadStored(SqliteConnection c)
    {
        // Accounts are read first so that each player row can find its owner here; a player whose
        // account_id matches none is left out.
        var byId = new Dictionary<long, (LocalAccount Account, List<LocalPlayer> Players)>();
        lock (c)
        {
            using (var cmd = c.CreateCommand())
            {
                // The digests stay in the file until an account logs in.
                cmd.CommandText = "SELECT id, name, banned FROM accounts";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    long id = r.GetInt64(0);
                    byId[id] = (new LocalAccount(id, r.GetString(1), () => StoredCredentials(c, id)) { Banned = r.GetInt64(2) != 0 }, []);
                }
            }
            using (var cmd = c.CreateCommand())
            {
                cmd.CommandText = "SELECT id, account_id, server_id, name, level, create_time FROM players";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    if (byId.TryGetValue(r.GetInt64(1), out var a))
                        a.Players.Add(new LocalPlayer { PlayerId = r.GetInt64(0), ServerId = r.GetInt32(2), Name = r.GetString(3), Level = r.GetInt32(4), CreateTime = r.GetInt64(5) });
            }
        }
        return [.. byId.Values];
    }

    /// <summary>
    /// Takes over what ReadStored returned. Filling the row copies along with the objects keeps
    /// freshly loaded data from counting as changed.
    /// </summary>
    private void LoadStored(WorldStore store, List<(LocalAccount Account, List<LocalPlayer> Players)> stored)
    {
        foreach (var (a, players) in stored)
        {
            accounts[a.Name] = a;
            bannedRows[a.AccountId] = a.Banned;
            // Keeps new ids above every stored one: after accounts 3 and 7 the next id is at least
            // 8.
            nextAccountId = Math.Max(nextAccountId, a.AccountId + 1);
            foreach (var p in players)
            {
                a.Players[p.ServerId] = p;
                playersById[p.PlayerId] = p;
                playerRows[p.PlayerId] = (p.Name, p.Level);
                nextPlayerId = Math.Max(nextPlayerId, p.PlayerId + 1);
            }
        }
        store.Rows(this);
    }

    /// <summary>
    /// Runs through the account's Lazy, so a successful read happens once per account. That can be
    /// long after loading, hence its own lock on the connection.
    /// </summary>
    private static (byte[] Salt, byte[] Digest, int Iterations) StoredCredentials(SqliteConnection c, long accountId)
    {
        lock (c)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT salt, digest, iterations FROM accounts WHERE id = $id";
            cmd.Parameters.AddWithValue("$id", accountId);
            using var r = cmd.ExecuteReader();
            if (!r.Read()) throw new InvalidOperationException("the account " + accountId + " is gone from the world's file");
            return ((byte[])r.GetValue(0), (byte[])r.GetValue(1), r.GetInt32(2));
        }
    }

    /// <summary>A player of any account by id (a stored one too, before it entered the game).</summary>
    public LocalPlayer? PlayerById(long playerId)
    {
        lock (gate) return playersById.GetValueOrDefault(playerId);
    }

    /// <summary>
    /// The account is only marked here; its row is inserted by the next Write. Without a store it
    /// just stays marked.
    /// </summary>
    private void Created(LocalAccount account)
    {
        unwrittenAccounts.Add(account);
        server.Store?.RequestCommit();
    }

    /// <summary>
    /// Takes no lock itself, though Dirty and Write walk the same collections under the gate.
    /// Watching a player again replaces its entry.
    /// </summary>
    private void Watch(LocalAccount account, LocalPlayer player)
    {
        watched[player.PlayerId] = (account, player);
        playersById[player.PlayerId] = player;
    }

    bool WorldStore.IRowKeeper.Dirty
    {
        get
        {
            // A player stored as level 4 and now 5 differs from its row and makes this true; so
            // does one without a row, or a changed ban.
            lock (gate)
                return unwrittenAccounts.Count > 0 || watched.Values.Any(w =>
                    !playerRows.TryGetValue(w.Player.PlayerId, out var row) || row != (w.Player.Name, w.Player.Level)
                    || bannedRows.GetValueOrDefault(w.Account.AccountId) != w.Account.Banned);
        }
    }

    void WorldStore.IRowKeeper.Write(SqliteConnection connection, SqliteTransaction transaction)
    {
        lock (gate)
        {
            // A set, so an account that is new, or has several watched players, is written once.
            var dueAccounts = new HashSet<LocalAccount>(unwrittenAccounts);
            foreach (var (a, _) in watched.Values)
                if (bannedRows.GetValueOrDefault(a.AccountId) != a.Banned) dueAccounts.Add(a);
            using (var cmd = connection.CreateCommand())
            {
                cmd.Transaction = transaction;
                // For an account already stored only the ban is updated; name, salt, digest and
                // iterations stay as first inserted.
                cmd.CommandText = "INSERT INTO accounts (id, name, salt, digest, iterations, banned) VALUES ($id, $name, $salt, $digest, $it, $banned) "
                    + "ON CONFLICT (id) DO UPDATE SET banned = excluded.banned";
                foreach (var a in dueAccounts)
                {
                    // For a stored account that has not logged in, this reads the credentials from
                    // the file, because the insert needs every column even when it ends as an
                    // update.
                    var (salt, digest, iterations) = a.Stored;
                    cmd.Parameters.Clear();
                    cmd.Parameters.AddWithValue("$id", a.AccountId);
                    cmd.Parameters.AddWithValue("$name", a.Name);
                    cmd.Parameters.AddWithValue("$salt", salt);
                    cmd.Parameters.AddWithValue("$digest", digest);
                    cmd.Parameters.AddWithValue("$it", iterations);
                    cmd.Parameters.AddWithValue("$banned", a.Banned ? 1 : 0);
                    cmd.ExecuteNonQuery();
                    bannedRows[a.AccountId] = a.Banned;
                }
            }
            unwrittenAccounts.Clear();
            using (var cmd = connection.CreateCommand())
            {
                cmd.Transaction = transaction;
                // Id, account, server and creation time are fixed by the first insert; later
                // writes change only name and level.
                cmd.CommandText = "INSERT INTO players (id, account_id, server_id, name, level, create_time) VALUES ($id, $a, $s, $n, $l, $t) "
                    + "ON CONFLICT (id) DO UPDATE SET name = excluded.name, level = excluded.level";
                foreach (var (a, p) in watched.Values)
                {
                    if (playerRows.TryGetValue(p.PlayerId, out var row) && row == (p.Name, p.Level)) continue;
                    cmd.Parameters.Clear();
                    cmd.Parameters.AddWithValue("$id", p.PlayerId);
                    cmd.Parameters.AddWithValue("$a", a.AccountId);
                    cmd.Parameters.AddWithValue("$s", p.ServerId);
                    cmd.Parameters.AddWithValue("$n", p.Name);
                    cmd.Parameters.AddWithValue("$l", p.Level);
                    cmd.Parameters.AddWithValue("$t", p.CreateTime);
                    cmd.ExecuteNonQuery();
                    // Recorded so that the next Dirty and Write pass over this player until its
                    // name or level changes again.
                    playerRows[p.PlayerId] = (p.Name, p.Level);
                }
            }
        }
    }
}
