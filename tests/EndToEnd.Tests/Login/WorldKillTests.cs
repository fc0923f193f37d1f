using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Game.Login;
using Game.Net;
using Game.Player;
using LocalServer;
using LocalServer.Player;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Login;

/// <summary>
/// The stand-alone server as a child process on a world file, killed outright in the middle of a burst of
/// requests (sales and won battles) and started again: every answered request's effect is there once, and nothing
/// is half there.
/// </summary>
public sealed class WorldKillTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kill-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>The stand-alone server on the test's world file, on a free port.</summary>
    internal sealed class Child : IDisposable
    {
        public readonly Process Process;
        public readonly IPEndPoint EndPoint;
        private readonly global::Tests.Shared.ChildWatch watch;

        public Child(string db, params string[] more)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"));
            foreach (var a in new[] { "--port", "0", "--db", db }.Concat(more)) info.ArgumentList.Add(a);
            Process = Process.Start(info)!;
            watch = new global::Tests.Shared.ChildWatch(Process);
            Process.ErrorDataReceived += (_, _) => { };
            Process.BeginErrorReadLine();
            // Its output is read on a thread of its own: on the shared pool, beside the other tests, the reading could
            // wait to start longer than the child took to listen, and then for ever to drain the pipe.
            IPEndPoint? at = null;
            using var listening = new ManualResetEventSlim();
            var reader = new Thread(() =>
            {
                while (Process.StandardOutput.ReadLine() is { } line)
                    if (at == null && line.StartsWith("local server listening on ", StringComparison.Ordinal))
                    {
                        at = IPEndPoint.Parse(line["local server listening on ".Length..].Split(',')[0]);
                        listening.Set();
                    }
                // The pipe closed: the child ended, before or after it listened.
                listening.Set();
            }) { IsBackground = true, Name = "stand-alone server output" };
            reader.Start();
            // It is waited for until it listens or ends: a loaded machine's start takes what it takes.
            while (!listening.Wait(1000))
                if (!Working())
                {
                    // Ended: what it wrote is read to the pipe's end. Otherwise it hangs.
                    Assert.True(Process.HasExited, "the stand-alone server neither listened nor ended, and used no processor time for a minute");
                    reader.Join();
                    break;
                }
            EndPoint = at ?? throw new InvalidOperationException("the stand-alone server ended before it listened");
        }

        /// <summary>False once the child ended, or has used no processor time for a minute of waiting for it.</summary>
        public bool Working() => watch.Working();

        /// <summary>Waits for the child to end while it works; false when it hangs (a minute of no processor time) instead.</summary>
        public bool Ended() => watch.Ended();

        public void Kill()
        {
            Process.Kill(entireProcessTree: true);
            // A killed process always ends.
            Process.WaitForExit();
        }

        public void Dispose()
        {
            if (!Process.HasExited) Kill();
            Process.Dispose();
        }
    }

    /// <summary>A client speaking the frames itself, reading what the server sends.</summary>
    internal sealed class Link : IDisposable
    {
        private readonly TcpClient tcp = new();
        private readonly NetworkStream stream;
        private readonly byte[] key = Encoding.UTF8.GetBytes(NetSettings.EncryptionKey);
        private int counter;

        // The child server the link talks to, when the test started one: an answer is then waited for while it works.
        private readonly Child? server;

        public Link(IPEndPoint at, Child? server = null)
        {
            this.server = server;
            tcp.Connect(at);
            if (server == null) tcp.ReceiveTimeout = 30_000;
            stream = tcp.GetStream();
        }

        public void Send(Message m)
        {
            using var fields = new MemoryStream();
            m.Serialize(fields);
            stream.Write(FrameCodec.EncodeClientFrame(m.GetId(), fields.ToArray(), counter++, NetSettings.CheckConstant, key, scramble: false));
        }

        /// <summary>The next server frame; null when the link closed.</summary>
        public (int Id, byte[] Fields)? Read()
        {
            var head = new byte[4];
            if (!Fill(head)) return null;
            int word = BinaryPrimitives.ReadInt32BigEndian(head);
            var body = new byte[word & 0xFFFFFF];
            if (!Fill(body)) return null;
            var fields = body[4..];
            if (((word >> 24) & FrameCodec.FLAG_SCRAMBLED) != 0) FrameCodec.Scramble(fields, key);
            if (((word >> 24) & FrameCodec.FLAG_COMPRESSED) != 0)
            {
                using var plain = new MemoryStream();
                if (!DotNetZlib.UnCompress(fields, fields.Length, plain)) throw new IOException("a compressed frame did not inflate");
                fields = plain.ToArray();
            }
            return (BinaryPrimitives.ReadInt32BigEndian(body), fields);
        }

        public T ReadUntil<T>() where T : Message, new()
        {
            int id = new T().GetId();
            while (Read() is { } f)
                if (f.Id == id)
                {
                    var m = new T();
                    using var s = new MemoryStream(f.Fields);
                    m.Deserialize(s);
                    return m;
                }
            throw new IOException("the link closed before " + typeof(T).Name);
        }

        private bool Fill(byte[] into)
        {
            int read = 0;
            try
            {
                while (read < into.Length)
                {
                    // On a loaded machine an answer takes what the child's share of it takes: waited for while the
                    // child works, not for a fixed time.
                    while (server != null && !tcp.Client.Poll(1_000_000, SelectMode.SelectRead))
                        if (!server.Working()) return false;
                    int n = stream.Read(into, read, into.Length - read);
                    if (n == 0) return false;
                    read += n;
                }
            }
            catch (IOException) { return false; }
            return true;
        }

        public void Dispose() => tcp.Dispose();
    }

    private static void EnterGame(Link link)
    {
        link.Send(new ReqLoginMessage { Name = "survivor", Password = "pw-survivor", ServerId = 1 });
        var result = link.ReadUntil<ResLoginResultMessage>();
        Assert.Equal(0, result.IsSuccess);
        if (result.HavePlayer == 0)
        {
            link.Send(new ReqCreatePlayerMessage { Name = "Survivor" });
            Assert.Equal(0, link.ReadUntil<ResCreatePlayerResultMessage>().ErrId);
        }
        link.ReadUntil<ResGameStartMessage>();
    }

    private const int LEVEL = 1011, FIGHTER = 1001;

    /// <summary>Starts a battle of the first level and claims its win with the battle's key, as fast as the server believes.</summary>
    private static void ClaimWin(Link link)
    {
        link.Send(new Game.Modes.ReqEnterLevelMessage { LevelDifficultyId = LEVEL, CharacterId = FIGHTER });
        var start = link.ReadUntil<Game.Battle.Flow.ResStartBattleMessage>();
        Assert.Equal(0, start.Result);
        link.Send(new Game.Battle.Flow.ReqEndBattleMessage { FightResultInfo = new Game.Battle.Flow.FightResultInfo { Success = start.BattleKey, BattleTime = 1 } });
    }

    [Fact]
    public void Killed_mid_burst_and_restarted_the_world_keeps_every_answered_sale_and_win_once_and_none_by_half()
    {
        var tables = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config;
        List<(int Id, int Count, int Seconds)> starter;
        Game.Core.Config.Tables.LevelDifficultyConfig level;
        using (var probe = LocalWorld.Start())
        {
            starter = [.. probe.Players.StarterItems];
            level = probe.Players.Tables.levelDifficultyConfig!.FindConfigById(LEVEL)!;
        }
        var (item, startCount, _) = starter.Where(s => s.Seconds == 0 && tables.itemConfig?.FindConfigById(s.Id)?.Price > 0).MaxBy(s => s.Count);
        int price = tables.itemConfig!.FindConfigById(item)!.Price;
        Assert.True(startCount >= 10, "a starter item to sell many of");
        const int GOLD = (int)PlayerAttributeType.Gold;
        Assert.DoesNotContain(GOLD, level.RevealItem);
        int firstClearGold = level.FirstRevealItem.Where(f => f.id == GOLD).Sum(f => f.count);
        Directory.CreateDirectory(dir);
        var random = new Random(59);
        int salesSent = 0, salesAnswered = 0, winsSent = 0, winsAnswered = 0, moneyPerWin = -1, runs = 0;
        while ((salesSent < startCount || winsAnswered < 3) && runs++ < 12)
        {
            using var child = new Child(Db);
            using var link = new Link(child.EndPoint, child);
            EnterGame(link);
            // The server is killed after a random number of answers, in a burst of one-unit sales and then won battles.
            int sales = Math.Min(startCount - salesSent, 2 + random.Next(5)), wins = 1 + random.Next(3);
            int killAfter = random.Next(sales + wins + 1);
            for (int i = 0; i < sales; i++) link.Send(new ReqSellMessage { Sid = item, Num = 1 });
            salesSent += sales;
            int answers = 0;
            for (; answers < Math.Min(sales, killAfter); answers++)
            {
                link.ReadUntil<ResRewardResultMessage>();
                salesAnswered++;
            }
            for (int i = 0; i < wins && answers >= sales && answers < killAfter; i++, answers++)
            {
                ClaimWin(link);
                winsSent++;
                var cleared = link.ReadUntil<Game.Modes.ResClearanceInfoMessage>();
                moneyPerWin = cleared.LevelRewardInfo.FixedRewardInfo.Money;
                Assert.Equal(0, link.ReadUntil<Game.Battle.Flow.ResEndBattleMessage>().Result);
                winsAnswered++;
            }
            // Killed in the middle of a battle's outcome at times: its answer was never read.
            if (answers >= sales && answers == killAfter && random.Next(2) == 0)
            {
                ClaimWin(link);
                winsSent++;
            }
            child.Kill();
        }

        SqliteConnection.ClearAllPools();
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        var account = world.Login.FindAccount("survivor")!;
        Assert.True(account.CheckPassword("pw-survivor"));
        var player = account.Players[1];
        world.Server.Store!.Load(player.PlayerId);
        int held = world.Players.HeldOf(player, item);
        int gold = world.Players.StateOf(player).Gold;
        int sold = startCount - held;
        int won = world.Daily.StateOf(player).Totals.GetValueOrDefault(LocalServer.Daily.DailyService.Goal.BattleWon);
        Assert.InRange(sold, salesAnswered, salesSent);
        Assert.InRange(won, winsAnswered, winsSent);
        Assert.True(winsAnswered > 0 && moneyPerWin > 0, "some battles were answered before a kill");
        // Each request is whole or absent: the gold is the start's plus exactly the sold units' price and the counted wins' pay.
        Assert.Equal(world.Players.StartGold + sold * price + won * moneyPerWin + (won > 0 ? firstClearGold : 0), gold);
        Assert.Equal(won > 0, world.Mission.StarsOf(player.PlayerId, LEVEL).Count > 0);
    }

    [Fact]
    public void Probes_a_killed_copy_left_in_the_folder_are_gone_once_the_next_start_opens_its_world()
    {
        Directory.CreateDirectory(dir);
        using (var first = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
            first.Login.AddAccount("keeper", "pw-keeper");
        SqliteConnection.ClearAllPools();
        // What a copy killed between making a probe and closing it leaves: on Unix only the closing deletes it.
        string[] left = [.. Enumerable.Range(0, 3).Select(_ => Path.Combine(dir, ".write-check-" + Guid.NewGuid().ToString("N")))];
        // Named like probes but not one: another program's, or the player's own.
        string[] kept = [Path.Combine(dir, ".write-check-notes.txt"), Path.Combine(dir, ".write-check-" + Guid.NewGuid().ToString("N").ToUpperInvariant())];
        foreach (var f in left.Concat(kept)) File.WriteAllText(f, "");

        using var claim = WorldClaim.TryTake(dir);
        Assert.NotNull(claim);
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        Assert.True(world.Login.FindAccount("keeper")?.CheckPassword("pw-keeper"), "the world opened with its account");
        Assert.All(left, f => Assert.False(File.Exists(f), Path.GetFileName(f) + " was left"));
        Assert.All(kept, f => Assert.True(File.Exists(f), Path.GetFileName(f) + " was deleted"));
        Assert.Empty(Directory.EnumerateFiles(dir, ".write-check-*").Except(kept));
    }
}
