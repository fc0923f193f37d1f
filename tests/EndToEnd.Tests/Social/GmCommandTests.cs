/*
 * Sends GM commands from connected peers to a local world and compares the answers with the state
 * the server then holds. The fixture sets fixed clocks, adds the players Tess (a GM) and Pat (not
 * one) and joins both. Tests send a line through Fixture.Command, which returns the answer once
 * its whisper has come too; Type is 0 for a command obeyed and 1 for one refused. The clock tests
 * move the world's time by command and look for the shift in what the services send. The last test
 * needs no peers: it finds the Clock properties by reflection and calls MoveClock itself.
 */
using Game.Modes;
using Game.Modes.HeroTrial;
using Game.Modes.WorldBoss;
using Game.Player;
using Game.Shops;
using Game.Social.Chat;
using LocalServer;
using LocalServer.Social;

namespace EndToEnd.Tests.Social;

/// <summary>
/// A tester's GM commands over loopback: a GM account's lines are obeyed and answered, anyone else's are refused
/// with an answer; the world boss follows its daily times and the moved server clock.
/// </summary>
public class GmCommandTests
{
    // 10:00 UTC: the day's first opening (12:30) is two and a half hours ahead.
    private static readonly double Morning = new DateTimeOffset(2027, 1, 1, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// Owns the world and both peers, so a test needs to dispose the fixture alone.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public LocalWorld World { get; } = LocalWorld.Start();
        public ChatPeer Gm { get; }
        public ChatPeer Plain { get; }

        /// <summary>
        /// Unless dailyBoss is set, the boss has no opening planned and OpenLeftTime reads -1 until
        /// a command sets one.
        /// </summary>
        public Fixture(bool dailyBoss = false)
        {
            // The clocks are set before anyone joins, so what a peer is told on entering is
            // reckoned from Morning. The boss counts in seconds and the day in milliseconds, hence
            // the factor 1000. Both stand still between commands, which lets the tests compare
            // exact times.
            World.WorldBoss.Clock = () => Morning;
            World.Day.Clock = () => (long)Morning * 1000;
            // Both start at level 10, the value a refused level command must leave in place.
            foreach (var name in new[] { "tess", "pat" }) World.Login.AddPlayer(World.Login.AddAccount(name, "pw-" + name), 1, name == "tess" ? "Tess" : "Pat", 10);
            // The accounts named here are the GMs: tess is obeyed, pat is answered NOT_GM.
            World.StartNormalPlay(["tess"]);
            if (!dailyBoss) World.WorldBoss.None();
            Gm = Join("tess");
            Plain = Join("pat");
        }

        /// <summary>
        /// Returns once the game-start message is in, so a test begins with the player in the game.
        /// </summary>
        private ChatPeer Join(string name)
        {
            var peer = new ChatPeer(World.Server, name, "pw-" + name);
            peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), name + " in game");
            return peer;
        }

        /// <summary>Sends a command as the chat does (without the "&amp;") and waits for its answer, which it returns.</summary>
        public static ResPlayerGmMessage Command(ChatPeer peer, string command)
        {
            // Counted before sending, so that an earlier answer can't end the wait: with two
            // already received, before is 2 and the new one is ElementAt(2).
            int before = peer.Got<ResPlayerGmMessage>().Count();
            peer.Send(new ReqPlayerGmMessage { Command = command });
            peer.WaitFor(p => p.Got<ResPlayerGmMessage>().Count() > before, "answer to " + command);
            // The wait that follows looks for the answer's last line: for "a\nb" that is "b", and
            // for a single line the whole text.
            var answer = peer.Got<ResPlayerGmMessage>().ElementAt(before);
            // The answer is also whispered from the GM, a line at a time, which the chat shows.
            peer.WaitFor(p => p.Got<ResSendPrivateChatMessage>().Any(m => m.FromPlayerId == ChatService.GM_SENDER_ID && m.Content == answer.Ret.Split('\n')[^1]), "whispered answer");
            return answer;
        }

        public void Dispose()
        {
            // The peers leave before the world they are connected to is taken down.
            Gm.Dispose();
            Plain.Dispose();
            World.Dispose();
        }
    }

    /// <summary>
    /// A working command, the help and plain nonsense get the same refusal, so the sender's right
    /// is checked before the line is interpreted.
    /// </summary>
    [Theory]
    [InlineData("level 35")]
    [InlineData("help")]
    [InlineData("nonsense 1 2")]
    public void AnyoneButAGmIsRefusedWithAnAnswer(string command)
    {
        using var f = new Fixture();
        var answer = Fixture.Command(f.Plain, command);
        Assert.Equal((ChatService.NOT_GM, 1), (answer.Ret, answer.Type));
        // A refused line isn't entered among the commands, and "level 35" has left the level as
        // the fixture made it.
        Assert.Empty(f.World.Chat.Commands);
        Assert.Equal(10, f.World.Login.Accounts.Single(a => a.Name == "pat").Players.Values.Single().Level);
    }

    /// <summary>
    /// Each row pairs a bad line with the start of its answer. A missing, unreadable or
    /// out-of-range argument, or a range given backwards, brings the usage; an unknown item, level,
    /// player or command is named. Level ids end in a digit for the difficulty, so 1011 to 1012 and
    /// 1011 to 1063 are no ranges.
    /// </summary>
    [Theory]
    [InlineData("level 0", "usage: level")]
    [InlineData("level 9999", "usage: level")]
    [InlineData("level x", "usage: level")]
    [InlineData("item 99999999 1", "no item 99999999")]
    [InlineData("mail 99999999 1", "no item 99999999")]
    [InlineData("mail 20101 0", "usage: mail")]
    [InlineData("mail 20101", "usage: mail")]
    [InlineData("item 2 0", "usage: item")]
    [InlineData("item 2 -5", "usage: item")]
    [InlineData("finish 7", "no campaign level 7")]
    [InlineData("finish 1081 1011", "usage: finish")]
    [InlineData("finish 1011 1012", "no: 1012 is of another difficulty than 1011")]
    [InlineData("finish 1011 1063", "no: 1063 is of another difficulty than 1011; a range's ids end in the same digit (1011 to 1061)")]
    [InlineData("boss -1", "usage: boss")]
    [InlineData("clock 99999999999", "usage: clock")]
    [InlineData("mute Nobody 5", "no player named Nobody")]
    [InlineData("fly", "unknown command: fly")]
    public void AGmsBadCommandIsAnsweredAndChangesNothing(string command, string answerStart)
    {
        using var f = new Fixture();
        var answer = Fixture.Command(f.Gm, command);
        Assert.StartsWith(answerStart, answer.Ret, StringComparison.Ordinal);
        Assert.Equal(1, answer.Type);
        // A bad line must not be carried out in part: the clock hasn't moved, the boss is still
        // without an opening (-1), and level 1011, with which several of the ranges start or end,
        // has no stars.
        Assert.Equal(0, f.World.ClockMovedBy);
        Assert.Equal(-1, f.Gm.Got<ResWorldBossInfoMessage>().Last().OpenLeftTime);
        var tess = f.World.Login.Accounts.Single(a => a.Name == "tess").Players.Values.Single();
        Assert.Empty(f.World.Mission.StarsOf(tess.PlayerId, 1011));
    }

    [Fact]
    public void AGmSetsLevelGrantsFinishesLevelsAndSchedulesTheBoss()
    {
        using var f = new Fixture();
        var tess = f.World.Login.Accounts.Single(a => a.Name == "tess").Players.Values.Single();

        Assert.Contains("finish ID", Fixture.Command(f.Gm, "help").Ret);

        Assert.Equal(0, Fixture.Command(f.Gm, "level 35").Type);
        // The client has to be told of the new level, and the server's own record must agree.
        f.Gm.WaitFor(p => p.Got<ResPlayerAttrChangeMessage>().Any(m => m.AttrbuteId == (int)PlayerAttributeType.Level && m.AttrbuteValue == 35), "level sent");
        Assert.Equal(35, tess.Level);

        int gold = f.World.Players.StateOf(tess).Gold;
        // Item 2 raises the gold in the player's state, while an item from the table is counted by
        // HeldOf below; one command grants both.
        Assert.Equal(0, Fixture.Command(f.Gm, "item 2 5000").Type);
        Assert.Equal(gold + 5000, f.World.Players.StateOf(tess).Gold);
        // Takes whichever item stands first in the table, so the test depends on no particular id.
        int item = f.World.Players.Tables.itemConfig!.ConfigList[0].ItemID;
        int held = f.World.Players.HeldOf(tess, item);
        Assert.Equal(0, Fixture.Command(f.Gm, $"item {item} 3").Type);
        Assert.Equal(held + 3, f.World.Players.HeldOf(tess, item));

        // A range clears every level of the first one's difficulty, each with all its stars, and the records go out.
        var answer = Fixture.Command(f.Gm, "finish 1011 1031");
        Assert.Equal(0, answer.Type);
        // Ids of one difficulty are ten apart, so 1011 to 1031 means 1011, 1021 and 1031. 1012
        // lies between them as a number but is of another difficulty, and must stay without stars.
        foreach (int id in new[] { 1011, 1021, 1031 })
            Assert.Equal(f.World.Players.Tables.levelDifficultyConfig!.FindConfigById(id)!.EvaluateStar.Count, f.World.Mission.StarsOf(tess.PlayerId, id).Count);
        Assert.Empty(f.World.Mission.StarsOf(tess.PlayerId, 1012));
        f.Gm.WaitFor(p => p.Got<ResClearanceInfosMessage>().Any(m => m.ClearanceInfos.Any(c => c.LevelDifficultyId == 1031)), "records sent");

        Assert.Equal(0, Fixture.Command(f.Gm, "boss 90").Type);
        f.Gm.WaitFor(p => p.Got<ResWorldBossInfoMessage>().Last().OpenLeftTime == 90, "boss in 90 s");
        // An opening is announced to everyone, GM or not. The boss's clock stands still, so the 90
        // seconds are still exactly 90 when the message is read.
        f.Plain.WaitFor(p => p.Got<ResWorldBossInfoMessage>().Last().OpenLeftTime == 90, "everyone told");
        // The obeyed lines are kept as they were sent, in order.
        Assert.Equal(["help", "level 35", "item 2 5000", $"item {item} 3", "finish 1011 1031", "boss 90"], f.World.Chat.Commands);
    }

    [Fact]
    public void TheWorldBossFollowsItsDailyTimesAndTheMovedClock()
    {
        using var f = new Fixture(dailyBoss: true);
        var first = f.Gm.Got<ResWorldBossInfoMessage>().Last();
        Assert.Equal("12:30 / 20:30", first.TimeText);
        // From 10:00 to 12:30 is two and a half hours: 2.5 x 3600 = 9000 seconds.
        Assert.Equal(9000, first.OpenLeftTime);

        // Moved into the opening's fight: it runs, with the rest of its time.
        Assert.Equal(0, Fixture.Command(f.Gm, "clock 9300").Type);
        f.Plain.WaitFor(p => p.Got<ResWorldBossInfoMessage>().Last() is { OpenLeftTime: 0, FightLeftTime: > 0 }, "fight running");
        Assert.Equal(f.World.WorldBoss.FightSeconds - 300, f.Plain.Got<ResWorldBossInfoMessage>().Last().FightLeftTime);
        // One command moves both clocks, each in its own unit: 9300 for the boss's seconds,
        // 9,300,000 for the day's milliseconds.
        Assert.Equal(Morning + 9300, f.World.WorldBoss.Clock());
        Assert.Equal((long)(Morning + 9300) * 1000, f.World.Day.Clock());

        // Moved past its end: it is settled, and the evening's opening is next.
        Fixture.Command(f.Gm, "clock 3600");
        f.Plain.WaitFor(p => p.Got<ResFightResultMessage>().Any(), "settled");
        // Moves add up: 36,000 + 9300 + 3600 = 48,900 seconds into the day, or 13:35. The
        // evening's opening is at 73,800, which leaves 24,900.
        f.Plain.WaitFor(p => p.Got<ResWorldBossInfoMessage>().Last().OpenLeftTime == 20 * 3600 + 1800 - (10 * 3600 + 9300 + 3600), "evening next");

        // Moved back a minute: the settled morning event stays settled, the evening's is still next.
        Fixture.Command(f.Gm, "clock -60");
        // A minute back leaves 24,960 seconds to the same opening.
        f.Plain.WaitFor(p => p.Got<ResWorldBossInfoMessage>().Last().OpenLeftTime == 20 * 3600 + 1800 - (10 * 3600 + 9300 + 3600 - 60), "evening still next");
    }

    [Fact]
    public void AnOperatorsBossIsNotReplacedByTheDailyTimes()
    {
        using var f = new Fixture(dailyBoss: true);
        Fixture.Command(f.Gm, "boss 60");
        // Half of the operator's 60 seconds pass, leaving 30. Had the daily times taken over, 9000
        // - 30 = 8970 would be left instead.
        Fixture.Command(f.Gm, "clock 30");
        f.Plain.WaitFor(p => p.Got<ResWorldBossInfoMessage>().Last().OpenLeftTime == 30, "the operator's opening");
    }

    [Fact]
    public void A_clock_move_brings_the_shops_restock_the_special_shops_close_the_wheels_news_and_a_trial_runs_end_nearer()
    {
        using var f = new Fixture();
        var tess = f.World.Login.Accounts.Single(a => a.Name == "tess").Players.Values.Single();
        // Sends a request as Tess and returns the first T that arrives after it, counting
        // beforehand as Fixture.Command does.
        T Ask<T>(Game.Net.Message request) where T : Game.Net.Message
        {
            int before = f.Gm.Got<T>().Count();
            f.Gm.Send(request);
            f.Gm.WaitFor(p => p.Got<T>().Count() > before, "answer " + typeof(T).Name);
            return f.Gm.Got<T>().ElementAt(before);
        }
        int restock = Ask<ResShopInfoMessage>(new ReqShopInfoMessage { Type = (int)Game.Town.ShopType.TasrelShop }).NextRefreshTime;
        // Opened on the server directly, so that there is a closing time to read before the move.
        f.World.SpecialShop.Open(tess);
        int closes = Ask<ResSpecialShopInfoMessage>(new ReqSpecialShopInfoMessage()).CloseTime;
        // A winner's Seconds tell how long ago he won, so they grow with the clock, where the two
        // shop times shrink.
        f.World.Million.AddWinner("S1", "Winner", 100, 10);
        int ago = Ask<ResMillionPoolRewardInfoMessage>(new ReqMillionPoolRewardInfoMessage()).MillionPoolRewardInfo.Single(w => w.PlayerName == "Winner").Seconds;
        // The run has to be under way before the clock moves, or there would be nothing to time
        // out.
        Assert.Equal(0, Ask<ResEnterTavrenTrialMapMessage>(new ReqEnterTavrenTrialMapMessage { CharId = TrialRules.TAVREN_CHAR_ID }).Result);

        // Ten minutes on: every time those services keep is ten minutes nearer (a few seconds pass meanwhile), and the
        // trial's one-minute run is over at the service's next look.
        Assert.Equal(0, Fixture.Command(f.Gm, "clock 600").Type);
        // These services run on real time, so up to a minute is allowed for the test itself: a
        // restock 5000 seconds away may afterwards read 4340 to 4400.
        Assert.InRange(Ask<ResShopInfoMessage>(new ReqShopInfoMessage { Type = (int)Game.Town.ShopType.TasrelShop }).NextRefreshTime, restock - 660, restock - 600);
        Assert.InRange(Ask<ResSpecialShopInfoMessage>(new ReqSpecialShopInfoMessage()).CloseTime, closes - 660, closes - 600);
        // An age moves the other way, so the same minute of allowance lies above ago + 600.
        Assert.InRange(Ask<ResMillionPoolRewardInfoMessage>(new ReqMillionPoolRewardInfoMessage()).MillionPoolRewardInfo.Single(w => w.PlayerName == "Winner").Seconds,
            ago + 600, ago + 660);
        f.Gm.WaitFor(p => p.Got<ResTavrenTrialGameOverMessage>().Any(), "the trial run timed out by the moved clock");
    }

    [Fact]
    public void A_clock_move_shifts_every_declared_calendar_clock_in_its_unit_and_leaves_tick_counts_alone()
    {
        using var world = LocalWorld.Start();
        // Finds the clocks by reflection, so a service added to Services is checked without a
        // change here. A Clock of another type, such as the boss's in double, or one that is null
        // is passed over; a matching Clock without the WorldClock attribute fails the test with a
        // null reference. Read fetches the property at each call, because a move may put a new
        // delegate in its place.
        var clocks = world.Services.Concat([world.Login, world.Players, world.Platform])
            .Select(o => (Owner: o, Property: o.GetType().GetProperty("Clock")))
            .Where(c => c.Property?.PropertyType == typeof(Func<long>) && c.Property.GetValue(c.Owner) is Func<long>)
            .Select(c => (c.Owner, Read: (Func<long>)(() => ((Func<long>)c.Property!.GetValue(c.Owner)!)()),
                Unit: ((WorldClockAttribute)Attribute.GetCustomAttribute(c.Property!, typeof(WorldClockAttribute))!).Unit))
            .ToList();
        // Makes sure both kinds were found; with an empty list the loop would pass without
        // checking anything.
        Assert.Contains(clocks, c => c.Unit == ClockUnit.Milliseconds);
        Assert.Contains(clocks, c => c.Unit == ClockUnit.Ticks);
        var before = clocks.Select(c => c.Read()).ToList();
        world.MoveClock(86_400);
        for (int i = 0; i < clocks.Count; i++)
        {
            // A day is 86,400 in seconds and 86,400,000 in milliseconds; a tick count is expected
            // to gain nothing from the move.
            long moved = clocks[i].Read() - before[i], day = clocks[i].Unit switch { ClockUnit.Seconds => 86_400, ClockUnit.Milliseconds => 86_400_000, _ => 0 };
            // The clocks run on meanwhile: a generous hour for a loaded machine, far less than the day moved.
            long hour = clocks[i].Unit == ClockUnit.Seconds ? 3600 : 3_600_000;
            // The lower bound is the full shift and the upper one adds the allowance, so a clock
            // moved twice or in the wrong unit falls outside. For a tick count the range runs from
            // 0 to under 3,600,000.
            Assert.True(moved >= day && moved < day + hour, $"{clocks[i].Owner.GetType().Name}.Clock moved by {moved}, not a day in {clocks[i].Unit}");
        }
    }
}
