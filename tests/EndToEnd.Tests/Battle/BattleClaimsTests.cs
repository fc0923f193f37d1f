/*
 * Drives a local server through one connected client to check which battle claims it accepts. Each
 * test builds its own fixture, enters a level and, where a battle starts, reports a win with a
 * chosen duration. The server's battle clock is replaced by a number that moves only when a test
 * adds to it, so elapsed time is exact and no test waits for real seconds.
 */
using Game.Battle.Flow;
using Game.Modes;
using EndToEnd.Tests.Social;
using LocalServer;
using LocalServer.Battle;

namespace EndToEnd.Tests.Battle;

/// <summary>A client claiming battle figures its server cannot have seen: the server's own clock and tables decide.</summary>
public sealed class BattleClaimsTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly LocalWorld World = LocalWorld.Start();
        /// <summary>
        /// Milliseconds. It is passed by ref to Interlocked on both the reading and the advancing
        /// side, so it has to stay a field.
        /// </summary>
        public long Now = 5_000_000;
        public readonly ChatPeer Peer;

        public Fixture()
        {
            World.Battle.Clock = () => Interlocked.Read(ref Now);
            var account = World.Login.AddAccount("claimer", "pw");
            World.Login.AddPlayer(account, 1, "Claimer", 20);
            Peer = new ChatPeer(World.Server, "claimer", "pw");
            Peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), "in game");
        }

        /// <summary>
        /// Returns the entry's answer code, 0 when admitted. The counts are taken before sending so
        /// that an earlier entry's messages cannot end the waits.
        /// </summary>
        public int Enter(int levelDifficultyId)
        {
            int before = Peer.Got<ResEnterLevelMessage>().Count();
            int started = Peer.Got<ResStartBattleMessage>().Count();
            Peer.Send(new ReqEnterLevelMessage { LevelDifficultyId = levelDifficultyId, CharacterId = 1001 });
            Peer.WaitFor(p => p.Got<ResEnterLevelMessage>().Count() > before, "entry answered");
            int answer = Peer.Got<ResEnterLevelMessage>().Last().Msg;
            // An admitted entry's battle start comes in frames of its own after the entry's answer.
            if (answer == 0) Peer.WaitFor(p => p.Got<ResStartBattleMessage>().Count() > started, "battle started");
            return answer;
        }

        /// <summary>
        /// Needs an admitted Enter first: the key of the latest battle start is sent back in
        /// Success to claim the win.
        /// </summary>
        public int Win(int seconds)
        {
            int key = Peer.Got<ResStartBattleMessage>().Last().BattleKey;
            int before = Peer.Got<ResEndBattleMessage>().Count();
            Peer.Send(new ReqEndBattleMessage { FightResultInfo = new FightResultInfo { Success = key, BattleTime = seconds, Hurt = 1000 } });
            Peer.WaitFor(p => p.Got<ResEndBattleMessage>().Count() > before, "outcome answered");
            return Peer.Got<ResEndBattleMessage>().Last().Result;
        }

        public void Dispose()
        {
            Peer.Dispose();
            World.Dispose();
        }
    }

    /// <summary>
    /// Claims are in seconds, the clock in milliseconds: 30 after 29,500 is half a second over and
    /// passes, while 5 after 3,000 is two seconds over and is refused.
    /// </summary>
    [Theory]
    [InlineData(30, 400, BattleService.RESULT_IMPLAUSIBLE)]
    [InlineData(30, 29_500, BattleService.RESULT_OK)]
    [InlineData(5, 3_000, BattleService.RESULT_IMPLAUSIBLE)]
    [InlineData(5, 60_000, BattleService.RESULT_OK)]
    // No win takes no time, however long the battle has run on the server's clock.
    [InlineData(1, 60_000, BattleService.RESULT_OK)]
    [InlineData(0, 60_000, BattleService.RESULT_IMPLAUSIBLE)]
    [InlineData(-30, 60_000, BattleService.RESULT_IMPLAUSIBLE)]
    public void A_claimed_battle_time_is_held_to_the_servers_time_since_the_start(int claimed, int elapsedMs, int expected)
    {
        using var f = new Fixture();
        Assert.Equal(0, f.Enter(1011));
        Interlocked.Add(ref f.Now, elapsedMs);
        Assert.Equal(expected, f.Win(claimed));
        // A refused claim still settles the battle, once, as not won.
        var settled = f.World.Battle.Settled.Single();
        Assert.Equal(expected == BattleService.RESULT_OK, settled.Won);
    }

    [Theory]
    [InlineData(101)]
    [InlineData(1014)]
    [InlineData(999_999)]
    [InlineData(-1)]
    public void A_level_without_a_table_row_is_refused(int levelDifficultyId)
    {
        using var f = new Fixture();
        Assert.Equal(BattleService.RESULT_UNKNOWN, f.Enter(levelDifficultyId));
        Assert.Empty(f.Peer.Got<ResStartBattleMessage>());
    }
}
