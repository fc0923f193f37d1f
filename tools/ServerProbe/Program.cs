using System.Globalization;
using System.Text.Json;
using Game.Guild;
using Game.Net;
using Game.Social.Chat;

namespace ServerProbe;

/// <summary>
/// Probes the stand-alone local server from outside, over TCP, as separate processes would:
/// <c>whispers [N] [MORE]</c> sends N large whispers (then MORE) and reads the server's resident memory before
/// and after; <c>guild [RUNS]</c> has 60 players apply at once to a fresh guild of limit 10, once per fresh server;
/// <c>crowd [N]</c> has N clients log in at once and counts who got in and who read that the server is full.
/// Run from the repository's root: <c>dotnet run --project tools/ServerProbe -- whispers</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The engine code run here keeps its state in a world; code outside every world fails.
        Engine.Scene.World.EnterNew();
        string repository = Directory.GetCurrentDirectory();
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallback;
        switch (args.FirstOrDefault())
        {
            case "whispers": return Whispers(repository, Arg(1, 20_000), Arg(2, 10_000));
            case "guild": return Guild(repository, Arg(1, 6));
            case "crowd": return Crowd(repository, Arg(1, 200), args.Length > 2 ? System.Net.IPEndPoint.Parse(args[2]) : null);
            default:
                Console.Error.WriteLine("usage: ServerProbe whispers [N] [MORE] | guild [RUNS] | crowd [N]   (from the repository's root)");
                return 2;
        }
    }

    private const int PAIRS = 20;

    private static int Whispers(string repository, int first, int more)
    {
        using var server = new StandAloneServer(repository, []);
        var senders = Enumerable.Range(0, PAIRS).Select(i => new Peer(server.EndPoint, "talker" + i)).ToList();
        var listeners = Enumerable.Range(0, PAIRS).Select(i => new Peer(server.EndPoint, "hearer" + i)).ToList();
        Parallel.ForEach(senders.Concat(listeners), p => p.EnterGame());
        double before = server.ResidentMb();
        Console.WriteLine($"logged in {2 * PAIRS} players; server RSS {before:0.0} MB");

        // Half within the longest line the server relays, half far over it, as a hostile client would send.
        string fits = new('w', 512), huge = new('h', 9000);
        int sent = 0;
        void Burst(int count)
        {
            int start = sent;
            Parallel.For(0, PAIRS, p =>
            {
                for (int i = p; i < count; i += PAIRS)
                    senders[p].Send(new ReqSendPrivateChatMessage { ToPlayerName = listeners[p].Name, Content = (start + i) % 2 == 0 ? fits : huge });
            });
            sent += count;
            // Every whisper is answered: relayed to both ends, or refused to the sender.
            foreach (var s in senders) s.WaitUntil(x => x.Count<ResSendPrivateChatMessage>() + x.Count<ResErrorMessage>() >= sent / PAIRS, "answers");
        }

        Burst(first);
        double afterFirst = server.ResidentMb();
        Burst(more);
        double afterMore = server.ResidentMb();
        int relayed = listeners.Sum(l => l.Count<ResSendPrivateChatMessage>());
        int refused = senders.Sum(s => s.Count<ResErrorMessage>());
        Console.WriteLine($"{first} whispers: server RSS {before:0.0} -> {afterFirst:0.0} MB (+{afterFirst - before:0.0})");
        Console.WriteLine($"{more} more: {afterMore:0.0} MB (+{afterMore - before:0.0} since login); relayed {relayed}, refused {refused}");
        foreach (var p in senders.Concat(listeners)) p.Dispose();
        return afterFirst - before <= 100 ? 0 : 1;
    }

    /// <summary>N clients connect and log in at once; each must get in or be told the server is full, none cut off without a word.</summary>
    private static int Crowd(string repository, int count, System.Net.IPEndPoint? at)
    {
        // A server of its own, or one already running (on a disk about to fill, say).
        using var server = at == null ? new StandAloneServer(repository, []) : null;
        var endPoint = at ?? server!.EndPoint;
        var peers = new Peer?[count];
        var codes = new int?[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = count }, i =>
        {
            try
            {
                var p = peers[i] = new Peer(endPoint, "crowd" + Guid.NewGuid().ToString("N")[..8]);
                p.Send(new Game.Login.ReqLoginMessage { Name = p.Name, Password = "probe-pw", ServerId = 1, MsgCount = -1 });
                codes[i] = p.WaitFor<Game.Login.ResLoginResultMessage>("login result").IsSuccess;
            }
            catch (Exception e) when (e is IOException or TimeoutException or System.Net.Sockets.SocketException) { }
        });
        int inside = codes.Count(c => c == 0), full = codes.Count(c => c == 6), unsaved = codes.Count(c => c == 7), silent = codes.Count(c => c == null);
        Console.WriteLine($"{count} clients at once: {inside} got in, {full} read that the server is full, {unsaved} that the world could not be saved, "
            + $"{count - inside - full - unsaved - silent} other refusals, {silent} without an answer");
        foreach (var p in peers) p?.Dispose();
        return silent == 0 && inside + full + unsaved == count ? 0 : 1;
    }

    private const int APPLICANTS = 60;

    private static int Guild(string repository, int runs)
    {
        var outcomes = new List<int>();
        for (int run = 0; run < runs; run++)
        {
            var names = Enumerable.Range(0, APPLICANTS + 1).Select(i => "member" + i).ToList();
            using var server = new StandAloneServer(repository, names);
            var peers = names.Select(n => new Peer(server.EndPoint, n)).ToList();
            Parallel.ForEach(peers, p => p.EnterGame());
            var captain = peers[0];
            // The guild's level and soul rules, met through the GM commands; a link's frames are handled in order.
            foreach (var p in peers) p.Send(new ReqPlayerGmMessage { Command = "level 15" });
            captain.Send(new ReqPlayerGmMessage { Command = "item 4 200" });
            captain.Send(new ReqGangCreateMessage { Name = "Probe" + run, Flag = 1 });
            captain.WaitUntil(c => c.Kept<ResGangOptMessage>().Any(o => o.Opt == (byte)GangOperation.CreateGang), "guild created");
            var created = captain.Kept<ResGangOptMessage>().First(o => o.Opt == (byte)GangOperation.CreateGang);
            if (created.Ret != 0) throw new InvalidOperationException($"guild not created: result {created.Ret}");
            long gangId = JsonDocument.Parse(created.Res).RootElement.GetProperty("gangId").GetInt64();

            var applicants = peers.Skip(1).ToList();
            using var go = new ManualResetEventSlim();
            var threads = applicants.Select(a => new Thread(() => { go.Wait(); a.Send(new ReqGangApplyMessage { GangId = gangId }); })).ToList();
            threads.ForEach(t => t.Start());
            go.Set();
            threads.ForEach(t => t.Join());
            foreach (var a in applicants) a.WaitUntil(x => x.Kept<ResGangOptMessage>().Any(o => o.Opt == (byte)GangOperation.ApplyJoin), "apply answered");
            int admitted = applicants.Count(a => a.Kept<ResGangOptMessage>().First(o => o.Opt == (byte)GangOperation.ApplyJoin).Ret == 0);
            // And as the guild list shows it to anyone.
            captain.Send(new ReqGangInfoByIndexMessage { Begin = 0, End = 100 });
            var listed = captain.WaitFor<ResGangInfoByIndexMessage>("guild list").GangInfoList.Single(g => g.GangId == gangId).Num;
            outcomes.Add(listed);
            Console.WriteLine($"run {run + 1}: {listed} members listed, {admitted} of {APPLICANTS} applicants admitted beside the captain; limit 10");
            foreach (var p in peers) p.Dispose();
        }
        Console.WriteLine("members per run: " + string.Join(", ", outcomes));
        return outcomes.All(n => n <= 10) ? 0 : 1;
    }
}
