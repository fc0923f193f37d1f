using System.Net.Sockets;
using Game.Net;
using Game.Settings;
using LocalServer;
using LocalServer.Daily;
using RawClient = EndToEnd.Tests.Net.ServerLimitsTests.RawClient;

namespace EndToEnd.Tests.Net;

/// <summary>The world's one order: handlers of simultaneous links never interleave, and answers follow the commit.</summary>
public sealed class WorldOrderTests
{
    private static void WaitFor(Func<bool> condition, string what)
    {
        Assert.True(Support.Poll.Until(condition), what);
    }

    [Fact]
    public async Task A_check_then_act_handler_loses_no_update_under_simultaneous_links_and_timed_jobs()
    {
        using var server = GameServer.OnFreePort();
        int total = 0, inside = 0, overlaps = 0;
        void Bump()
        {
            if (Interlocked.Increment(ref inside) > 1) Interlocked.Increment(ref overlaps);
            int seen = total;
            // Long enough for another thread to read the same value if two ran at once.
            Thread.SpinWait(2000);
            total = seen + 1;
            Interlocked.Decrement(ref inside);
        }
        server.Handle<ReqPlayerSuggestToGMMessage>((s, _) => { Bump(); s.Send(new ResKeepAliveMessage()); });
        server.Start();
        const int LINKS = 12, EACH = 40, JOBS = 200;
        var clients = Enumerable.Range(0, LINKS).Select(_ => new RawClient(server)).ToList();
        try
        {
            var senders = clients.Select(c => Task.Run(() =>
            {
                for (int i = 0; i < EACH; i++) c.Send(new ReqPlayerSuggestToGMMessage { SuggestMsg = "x" });
            })).ToList();
            var timed = Task.Run(() => { for (int i = 0; i < JOBS; i++) server.Executor.Post(Bump); });
            await Task.WhenAll([.. senders, timed]);
            WaitFor(() => Volatile.Read(ref total) == LINKS * EACH + JOBS, $"every request and job counted once (so far {Volatile.Read(ref total)})");
            Assert.Equal(0, overlaps);
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public void An_answer_leaves_only_after_the_job_committed()
    {
        using var server = GameServer.OnFreePort();
        using var commit = new ManualResetEventSlim();
        int commits = 0;
        server.Executor.Committing += () =>
        {
            commit.Wait(TimeSpan.FromSeconds(20));
            Interlocked.Increment(ref commits);
        };
        server.Start();
        using var client = new RawClient(server);
        client.Send(new ReqKeepAliveMessage());
        WaitFor(() => server.ReceivedTotal == 1, "the request read");
        client.Tcp.ReceiveTimeout = 300;
        var buffer = new byte[64];
        var early = Assert.Throws<IOException>(() => client.Stream.Read(buffer));
        Assert.True(early.InnerException is SocketException, "nothing arrives before the commit");
        Assert.Equal(0, Volatile.Read(ref commits));

        commit.Set();
        client.Tcp.ReceiveTimeout = 20_000;
        Assert.True(client.Stream.Read(buffer) > 0, "the answer after the commit");
        Assert.Equal(1, Volatile.Read(ref commits));
    }

    [Fact]
    public void A_roll_asked_for_while_a_request_runs_is_kept_by_its_own_job_not_found_unmarked_by_the_requests_commit()
    {
        using var world = LocalWorld.Start();
        var store = world.Server.Store!;
        var acting = store.ActingPlayer;
        bool asking = false;
        // The job below stands for a player's request: its commit looks only at what was marked or its service ran.
        store.ActingPlayer = () => Volatile.Read(ref asking) ? (true, null) : acting();
        long before = world.Day.Today;
        Thread? roller = null;
        world.Server.Executor.Invoke(() =>
        {
            Volatile.Write(ref asking, true);
            roller = new Thread(() => world.Day.Roll()) { IsBackground = true };
            roller.Start();
            // The roll waits for this job to end, whatever it did before waiting.
            WaitFor(() => (roller.ThreadState & ThreadState.WaitSleepJoin) != 0, "the roll waiting on the world");
        });
        Volatile.Write(ref asking, false);
        Assert.True(roller!.Join(TimeSpan.FromSeconds(20)), "the roll done");
        Assert.Equal(before + 1, world.Day.Today);
        Assert.Empty(world.Server.Problems);
    }

    [Theory]
    [InlineData("roll")]
    [InlineData("day clock")]
    [InlineData("world clock")]
    public void A_day_moved_on_from_outside_starts_on_the_worlds_thread_before_the_move_returns(string how)
    {
        // Run beside a request, a service's new day and the commit after that request raced: a change made after the
        // commit had cleared its marks was found unmarked by the next one, and services' state changed off the world's order.
        using var world = LocalWorld.Start();
        var ran = new List<bool>();
        world.Day.DayChanged += () => ran.Add(world.Server.Executor.IsCurrent);
        long now = world.Day.Clock();
        switch (how)
        {
            case "roll": world.Day.Roll(); break;
            case "day clock": world.Day.Clock = () => now + ServerDay.DAY_MS; break;
            default: world.MoveClock(86_400); break;
        }
        Assert.Equal([true], ran);
        Assert.Empty(world.Server.Problems);
    }
}
