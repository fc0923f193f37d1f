/*
 * Checks how the world boss service counts damage against a clock that only the test moves. Each
 * test builds a Fixture, which starts a local server, puts its own clock in place, opens the event
 * and brings the requested number of fighters into the map. The tests then alternate Advance and
 * Report and compare the service's totals. Report waits for its answer, so a report is counted
 * before the clock moves again.
 */
using Game.Modes.WorldBoss;
using EndToEnd.Tests.Social;
using LocalServer;
using LocalServer.Login;
using LocalServer.WorldBoss;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>Damage reports against the server's clock: the cap is per real second, and generated players keep their own time.</summary>
public sealed class WorldBossClaimsTests
{
    private const int CHARACTER = 1001;

    private sealed class Fixture : IDisposable
    {
        public readonly LocalWorld World = LocalWorld.Start();
        private long nowMs = 1_000_000_000;
        public readonly List<(ChatPeer Peer, LocalPlayer Player)> Fighters = [];

        public Fixture(int fighters)
        {
            // Set before Running so the event starts on the test's time. The service reads seconds
            // while the field holds milliseconds; Interlocked is used because the server may read
            // it from another thread.
            World.WorldBoss.Clock = () => Interlocked.Read(ref nowMs) / 1000.0;
            World.WorldBoss.Running();
            for (int i = 0; i < fighters; i++)
            {
                var account = World.Login.AddAccount("boss" + i, "pw");
                var player = World.Login.AddPlayer(account, 1, "Boss" + i, 20);
                var peer = new ChatPeer(World.Server, "boss" + i, "pw");
                peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "in game");
                peer.Send(new ReqEnterWorldBossMapMessage { CharId = CHARACTER });
                peer.WaitFor(p => p.Got<ResEnterWorldBossMapMessage>().Any(), "entered");
                Assert.Equal(0, peer.Got<ResEnterWorldBossMapMessage>().Single().Result);
                Fighters.Add((peer, player));
            }
        }

        /// <summary>
        /// The cast drops fractions of a millisecond: 2.0 / 200 gives 0.01 s, a step of 10 ms.
        /// </summary>
        public void Advance(double seconds) => Interlocked.Add(ref nowMs, (long)(seconds * 1000));

        /// <summary>Reports from one fighter, each waited for so the clock between them is the test's.</summary>
        public void Report(int fighter, int hurt)
        {
            var (peer, _) = Fighters[fighter];
            // Counted before sending, so an answer to an earlier report cannot end the wait.
            int before = peer.Got<ResWorldBossHPLeftMessage>().Count();
            peer.Send(new ReqCharatorDamageMessage { CharatorId = CHARACTER, HpLeft = 6000, BossHurt = hurt });
            peer.WaitFor(p => p.Got<ResWorldBossHPLeftMessage>().Count() > before, "report answered");
        }

        public void Dispose()
        {
            foreach (var (p, _) in Fighters) p.Dispose();
            World.Dispose();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(200)]
    public void Reporting_more_often_never_carries_more_than_the_cap_per_real_second(int reports)
    {
        using var f = new Fixture(1);
        // With generated damage off, the boss's loss is this fighter's alone, which the last
        // assertion relies on.
        f.World.WorldBoss.GeneratedDps = 0;
        long cap = f.World.WorldBoss.MostDamage(f.Fighters[0].Player.PlayerId, CHARACTER, 2.0, 0);
        for (int i = 0; i < reports; i++)
        {
            f.Advance(2.0 / reports);
            f.Report(0, int.MaxValue);
        }
        // Back to back at one moment: nothing more.
        for (int i = 0; i < 20; i++) f.Report(0, int.MaxValue);
        long dealt = f.World.WorldBoss.DamageOf(f.Fighters[0].Player.PlayerId);
        // Allows up to one point lost per report: 200 reports may total as little as cap - 200,
        // but never more than the cap.
        Assert.InRange(dealt, cap - reports, cap);
        Assert.Equal(f.World.WorldBoss.MaxHp - dealt, f.World.WorldBoss.BossHp);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 8)]
    public void Generated_players_hit_on_the_servers_clock_whatever_the_reports(int reporters, int reportsEach)
    {
        using var f = new Fixture(reporters);
        var boss = f.World.WorldBoss;
        for (int step = 0; step < 10; step++)
        {
            f.Advance(1);
            for (int r = 0; r < reporters; r++)
                for (int i = 0; i < reportsEach; i++) f.Report(r, 1);
        }
        // Ten one-second steps give ten times GeneratedDps, whether no report came or 240 did (3
        // fighters, 8 each, 10 steps).
        for (int g = 1; g <= 4; g++) Assert.Equal(boss.GeneratedDps * 10L, boss.DamageOf(WorldBossService.GENERATED_IDS + g));
    }
}
