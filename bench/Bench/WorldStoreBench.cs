using System.Diagnostics;
using LocalServer;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// "world [players]": the local world's storage on a file in a temporary folder. Times a request's commit (a
/// logged-in player's gold changed, then the commit the world's thread runs after each request: median and p99),
/// then the opening of a world of that many players (10,000 by default) with one of them logged in, against the
/// same on an empty file. Beside the commit, in the same run: a commit after a request that changed nothing, and the
/// yardstick, a bare Microsoft.Data.Sqlite upsert of the same document's bytes in its own transaction.
/// </summary>
public static class WorldStoreBench
{
    public static void Run(string[] args)
    {
        int players = args.Length > 1 ? int.Parse(args[1]) : 10_000;
        string dir = Path.Combine(Path.GetTempPath(), "world-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Commits(Path.Combine(dir, "commit.db"));
            string big = Path.Combine(dir, "big.db");
            Fill(big, players);
            // Tables and code are loaded once per process; the first world pays for them, not the file.
            Open(Path.Combine(dir, "warm.db"), null, "warm-up");
            Open(Path.Combine(dir, "empty.db"), null, "an empty world");
            Open(big, "player500", $"a world of {players} players");
            Open(big, "player501", $"a world of {players} players, again");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    private static void Commits(string file)
    {
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(file)));
        var account = world.Login.AddAccount("bench", "pw");
        var player = world.Login.AddPlayer(account, 1, "Bench");
        var store = world.Server.Store!;
        world.Players.StateOf(player);
        world.Flush();
        const int N = 3000;
        var times = new double[N];
        int gold = 1000;
        long written = store.DocumentsWritten, commits = store.Commits;
        world.Server.Executor.Invoke(() =>
        {
            // As after a request of this player: only the acting player's documents and the world's are looked at.
            var acting = store.ActingPlayer;
            store.ActingPlayer = () => (true, player.PlayerId);
            for (int i = 0; i < N; i++)
            {
                world.Players.SetGold(player, gold++);
                long t = Stopwatch.GetTimestamp();
                store.Commit();
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            store.ActingPlayer = acting;
        });
        Report($"commit of one request (one document changed; {(double)(store.DocumentsWritten - written) / Math.Max(1, store.Commits - commits):0.##} written a commit)", times);
        world.Server.Executor.Invoke(() =>
        {
            var acting = store.ActingPlayer;
            store.ActingPlayer = () => (true, player.PlayerId);
            for (int i = 0; i < N; i++)
            {
                long t = Stopwatch.GetTimestamp();
                store.Commit();
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            store.ActingPlayer = acting;
        });
        Report("commit of a request that changed nothing", times);
        byte[] body;
        lock (store.Connection)
        {
            using var read = store.Connection.CreateCommand();
            read.CommandText = "SELECT body FROM docs WHERE service = 'player' AND owner = $o";
            read.Parameters.AddWithValue("$o", player.PlayerId);
            body = (byte[])read.ExecuteScalar()!;
        }
        BareUpserts(Path.Combine(Path.GetDirectoryName(file)!, "bare.db"), body, player.PlayerId, times);
        Report($"bare SQLite upsert of the same {body.Length} bytes", times);
    }

    private static void Report(string what, double[] times)
    {
        var steady = times.Skip(times.Length / 10).Order().ToArray();
        Console.WriteLine($"{what}: median {steady[steady.Length / 2]:F3} ms, p99 {steady[(int)(steady.Length * 0.99)]:F3} ms, max {steady[^1]:F3} ms over {steady.Length}");
    }

    /// <summary>The yardstick: the same bytes upserted by Microsoft.Data.Sqlite alone, one transaction each, on a file set up as the world's.</summary>
    private static void BareUpserts(string file, byte[] body, long owner, double[] times)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        using (var setup = c.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; CREATE TABLE docs (service TEXT NOT NULL, owner INTEGER NOT NULL, body BLOB NOT NULL, PRIMARY KEY (service, owner)) WITHOUT ROWID;";
            setup.ExecuteNonQuery();
        }
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO docs (service, owner, body) VALUES ($s, $o, $b) ON CONFLICT (service, owner) DO UPDATE SET body = excluded.body";
        cmd.Parameters.AddWithValue("$s", "player");
        cmd.Parameters.AddWithValue("$o", owner);
        var b = cmd.Parameters.Add("$b", SqliteType.Blob);
        for (int i = 0; i < times.Length; i++)
        {
            // A byte changes each time, as the gold does in the world's commit.
            var copy = (byte[])body.Clone();
            copy[^2] = (byte)('0' + i % 10);
            long t = Stopwatch.GetTimestamp();
            using var tx = c.BeginTransaction();
            cmd.Transaction = tx;
            b.Value = copy;
            cmd.ExecuteNonQuery();
            tx.Commit();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }

    /// <summary>A world file of that many accounts, each with a player whose documents are a copy of one real player's.</summary>
    private static void Fill(string file, int players)
    {
        var t = Stopwatch.StartNew();
        using (var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(file))))
        {
            var a = world.Login.AddAccount("template", "pw");
            var p = world.Login.AddPlayer(a, 1, "Template");
            world.Players.StateOf(p);
            world.Mail.Send(p, "GM", "Welcome", "hello", attach: [(20101, 1)]);
            world.Flush();
            var c = world.Server.Store!.Connection;
            lock (c)
            {
                using var tx = c.BeginTransaction();
                using var cmd = c.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = """
                    WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $count)
                    INSERT INTO accounts (id, name, salt, digest, iterations) SELECT 100000 + i, 'player' || i, a.salt, a.digest, a.iterations FROM n, accounts a WHERE a.name = 'template';
                    WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $count)
                    INSERT INTO players (id, account_id, server_id, name, level, create_time) SELECT 5000000 + i, 100000 + i, 1, 'P' || i, 1, 1700000000 FROM n;
                    WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $count)
                    INSERT INTO docs (service, owner, body) SELECT d.service, 5000000 + i, d.body FROM n, docs d WHERE d.owner = $template;
                    """;
                cmd.Parameters.AddWithValue("$count", players);
                cmd.Parameters.AddWithValue("$template", p.PlayerId);
                cmd.ExecuteNonQuery();
                tx.Commit();
            }
        }
        Console.WriteLine($"filled {players} players in {t.Elapsed.TotalSeconds:F1} s ({new FileInfo(file).Length / 1024} KiB)");
    }

    private static void Open(string file, string? login, string what)
    {
        SqliteConnection.ClearAllPools();
        var t = Stopwatch.StartNew();
        var db = WorldDatabase.Open(file);
        double checkedAt = t.Elapsed.TotalMilliseconds;
        using var world = LocalWorld.Start(kept: new WorldStore(db));
        double opened = t.Elapsed.TotalMilliseconds;
        double loggedIn = opened;
        if (login != null)
        {
            var player = world.Login.FindAccount(login)!.Players[1];
            world.Server.Store!.Load(player.PlayerId);
            if (world.Players.StateOf(player).Gold <= 0 || world.Mail.MailsOf(player).Count != 1) throw new InvalidOperationException("the player was not loaded");
            loggedIn = t.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"{what}: file checked in {checkedAt:F1} ms, world open in {opened:F1} ms" + (login != null ? $", one player logged in at {loggedIn:F1} ms" : ""));
    }
}
