using EndToEnd.Tests.Social;
using Game.Modes.WorldBoss;
using Game.Net;
using LocalServer;
using LocalServer.Storage;
using LocalServer.WorldBoss;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>
/// The event ends on the server's own clock: with the fighters in the map sending nothing, the generated players
/// bring the boss down or the time runs out, and everyone in it hears the end and the final ranking, kept across a
/// restart.
/// </summary>
public sealed class WorldBossEndTests : IDisposable
{
    private const int CHARACTER = 1001, MAX_HP = 40_000;
    private readonly string dir = Directory.CreateTempSubdirectory("worldboss-end").FullName;
    private long nowMs = 1_000_000_000;
    private readonly List<ChatPeer> peers = [];

    public void Dispose()
    {
        foreach (var p in peers) p.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    // The event on the test's clock, which only the test moves.
    private void Hold(WorldBossService boss, int generatedDps)
    {
        boss.Clock = () => Interlocked.Read(ref nowMs) / 1000.0;
        boss.MaxHp = MAX_HP;
        boss.GeneratedDps = generatedDps;
        boss.Running();
    }

    private void Advance(double seconds) => Interlocked.Add(ref nowMs, (long)(seconds * 1000));

    private ChatPeer EnterMap(LocalWorld world, string name)
    {
        var peer = LogIn(world, name);
        Enter(peer);
        return peer;
    }

    private ChatPeer LogIn(LocalWorld world, string name)
    {
        world.Login.AddPlayer(world.Login.AddAccount(name, "pw"), 1, name, 20);
        var peer = new ChatPeer(world.Server, name, "pw");
        peers.Add(peer);
        Until(() => peer.Got<Game.Login.ResGameStartMessage>().Any(), "in game");
        return peer;
    }

    private static void Enter(ChatPeer peer)
    {
        int before = peer.Got<ResEnterWorldBossMapMessage>().Count();
        peer.Send(new ReqEnterWorldBossMapMessage { CharId = CHARACTER });
        Until(() => peer.Got<ResEnterWorldBossMapMessage>().Count() > before, "entry answered");
        Assert.Equal(0, peer.Got<ResEnterWorldBossMapMessage>().Last().Result);
    }

    // The clock's job runs once a real second; a loaded machine may take longer.
    private static void Until(Func<bool> condition, string what)
    {
        var bound = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && bound.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
        Assert.True(condition(), what);
    }

    private static int IndexOf<T>(ChatPeer peer) where T : Message
    {
        var received = peer.Received;
        for (int i = received.Count - 1; i >= 0; i--)
            if (received[i] is T) return i;
        return -1;
    }

    [Theory]
    // Four generated players at 1,000 a second fell 40,000 in ten seconds.
    [InlineData(true, 1000, 12.0)]
    // At 10 a second they deal 24,000 over the fight's 600 seconds: the boss stands.
    [InlineData(false, 10, 601.0)]
    public void The_event_settles_on_its_own_clock_tells_everyone_in_the_map_and_is_kept(bool falls, int generatedDps, double after)
    {
        string[] ranked;
        using (var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            // The calendar stands still too: a real midnight in the run would settle the day's ladders and mail the looker.
            long today = world.Day.Clock();
            world.Day.Clock = () => today;
            var boss = world.WorldBoss;
            Hold(boss, generatedDps);
            var fighters = new[] { EnterMap(world, "first"), EnterMap(world, "second") };
            // A player in the game who never enters the map: he hears the ranking but is not in it, and is paid nothing.
            var looker = LogIn(world, "looker");
            Advance(after);
            // Each fighter's rank mail is sent after his ranking, so both are awaited.
            Until(() => fighters.All(f => f.Got<ResFightResultMessage>().Any() && f.Got<Game.Social.Mail.ResReceiveMailMessage>().Any()),
                "the final ranking and the rank mail pushed to every fighter");
            Assert.True(boss.Settled);
            Until(() => looker.Got<ResFightResultMessage>().Any(), "the final ranking told to the looker");
            long lookerId = world.Login.Accounts.Single(a => a.Name == "looker").Players.Values.Single().PlayerId;
            Assert.DoesNotContain(looker.Got<ResFightResultMessage>().Single().GetRankList(), r => r.PlayerId == lookerId);
            Assert.Empty(looker.Got<Game.Social.Mail.ResReceiveMailMessage>());
            int left = falls ? 0 : MAX_HP - 4 * generatedDps * 600;
            foreach (var f in fighters)
            {
                // The boss's last health, then the end of the fighter's own fight, then the ranking.
                Assert.Equal(left, f.Got<ResWorldBossHPLeftMessage>().Last().HpLeft);
                Assert.Equal(falls ? 0 : 1, f.Got<ResEndWorldBossMessage>().Single().Result);
                Assert.True(IndexOf<ResWorldBossHPLeftMessage>(f) < IndexOf<ResEndWorldBossMessage>(f));
                Assert.True(IndexOf<ResEndWorldBossMessage>(f) < IndexOf<ResFightResultMessage>(f));
                var result = f.Got<ResFightResultMessage>().Single();
                Assert.Equal(6, result.GetRankList().Count);
                Assert.All(result.GetRankList().Take(4), r => Assert.True(r.PlayerId > WorldBossService.GENERATED_IDS));
                Assert.Equal(MAX_HP - left, result.GetRankList().Sum(r => (long)r.Damage));
                // Only a fall has a last hit, and it is a generated player's.
                Assert.Equal(falls, result.LastAtk.PlayerId > WorldBossService.GENERATED_IDS);
                // A ranked fighter's reward is a mail naming the rank, not a bare grant.
                Assert.DoesNotContain(f.Got<Game.Player.ResRewardResultMessage>(), m => m.SystemType == (int)Game.Town.SystemType.WorldBoss);
                var mail = Assert.Single(f.Got<Game.Social.Mail.ResReceiveMailMessage>()).MailInfo;
                Assert.Contains(result.GetRankList().Where(r => r.PlayerId < WorldBossService.GENERATED_IDS), r => mail.Content == $"Your rank in the world boss: {r.Rank}.");
                Assert.Equal(2, mail.AttachInfo.Count);
            }
            // Nobody in the map is left a fight to report into.
            int told = fighters[0].Got<ResWorldBossHPLeftMessage>().Count();
            fighters[0].Send(new ReqCharatorDamageMessage { CharatorId = CHARACTER, HpLeft = 6000, BossHurt = 100 });
            fighters[0].Send(new ReqWorldBossRankInfoMessage());
            Until(() => fighters[0].Got<ResWorldBossRankInfoMessage>().Any(), "rank answered");
            Assert.Equal(told, fighters[0].Got<ResWorldBossHPLeftMessage>().Count());
            ranked = [.. boss.Results.Single().GetRankList().Select(r => $"{r.Rank}:{r.PlayerId}:{r.Damage}")];
        }
        foreach (var p in peers) p.Dispose();
        peers.Clear();
        SqliteConnection.ClearAllPools();

        // After a restart the event is still settled, with its final ranking to tell again.
        using var reopened = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        Assert.True(reopened.WorldBoss.Settled);
        Assert.Equal(ranked, reopened.WorldBoss.Results.Single().GetRankList().Select(r => $"{r.Rank}:{r.PlayerId}:{r.Damage}"));
    }

    [Fact]
    public void A_fighter_whose_map_the_end_closed_enters_the_next_event()
    {
        using var world = LocalWorld.Start();
        var boss = world.WorldBoss;
        Hold(boss, 0);
        var fighter = EnterMap(world, "again");
        Advance(boss.FightSeconds + 1);
        Until(() => fighter.Got<ResEndWorldBossMessage>().Any(), "the end pushed");
        // The fight's outcome never came; the next event still lets the fighter in.
        boss.Running();
        Enter(fighter);
    }

    [Fact]
    public void A_ranked_fighter_away_at_the_end_collects_his_reward_by_mail_once_after_a_restart()
    {
        using (var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            Hold(world.WorldBoss, 0);
            var away = EnterMap(world, "away");
            away.Dispose();
            peers.Remove(away);
            Until(() => world.Server.Sessions.Count == 0, "the server saw him leave");
            Advance(world.WorldBoss.FightSeconds + 1);
            Until(() => world.WorldBoss.Settled, "settled on its own clock");
        }
        SqliteConnection.ClearAllPools();

        // Restarted between the settlement and his login: the reward waits in his mailbox, paid once.
        using var reopened = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        var back = new ChatPeer(reopened.Server, "away", "pw");
        peers.Add(back);
        Until(() => back.Got<Game.Social.Mail.ResAllMailInfoMessage>().Any(), "mailbox at game start");
        var reward = back.Got<Game.Social.Mail.ResAllMailInfoMessage>().Single().MailInfo.Single(m => m.SenderName == WorldBossService.MAIL_SENDER);
        // Fifth after the four generated players, who dealt nothing here: rank 1 pays the top row.
        var row = WorldBossService.RewardTable()[0].GetItemList();
        Assert.Equal(row.Select(i => (i.ItemId, i.ItemCount)), reward.AttachInfo.Select(a => (a.ItemId, a.ItemCount)));
        long soulBefore = reopened.Players.HeldOf(reopened.Login.Accounts.Single(a => a.Name == "away").Players.Values.Single(), (int)Game.Player.PlayerAttributeType.Soul);
        foreach (int expected in new[] { 0, 1 })
        {
            int before = back.Got<Game.Social.Mail.ResGetMailAttachMessage>().Count();
            back.Send(new Game.Social.Mail.ReqGetMailAttachMessage { MailId = reward.MailId });
            Until(() => back.Got<Game.Social.Mail.ResGetMailAttachMessage>().Count() > before, "collection answered");
            Assert.Equal(expected, back.Got<Game.Social.Mail.ResGetMailAttachMessage>().Last().Result);
        }
        long soulAfter = reopened.Players.HeldOf(reopened.Login.Accounts.Single(a => a.Name == "away").Players.Values.Single(), (int)Game.Player.PlayerAttributeType.Soul);
        Assert.Equal(row.Single(i => i.ItemId == (int)Game.Player.PlayerAttributeType.Soul).ItemCount, soulAfter - soulBefore);
    }
}
