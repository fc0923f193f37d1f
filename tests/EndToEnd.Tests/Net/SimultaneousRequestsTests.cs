/*
 * Races many requests against one limited resource on a local server, then checks the server's
 * state against the answers the clients received. Crowd starts a world, logs its players in over
 * real links and lets each test prepare the resource directly through the world's services.
 * AllAtOnce then releases the senders together and returns once the requests are sent, not
 * answered, so a test waits for its expected number of answers before asserting. The guild tests
 * race sixty links; the shop, sign-in and arena tests send sixty requests back to back over a
 * single link. Assertions compare totals, because which request wins differs from run to run.
 */
using Game.Guild;
using Game.Net;
using Game.Player;
using Game.Shops;
using Game.Town;
using EndToEnd.Tests.Social;
using LocalServer;
using LocalServer.Guild;
using LocalServer.Login;
using R = Game.Guild.GangOperationResult;
using O = Game.Guild.GangOperation;

namespace EndToEnd.Tests.Net;

/// <summary>
/// Sixty clients over loopback asking for the same limited thing at the same moment: every limit holds and
/// every grant is counted once, whatever the interleaving.
/// </summary>
public sealed class SimultaneousRequestsTests
{
    /// <summary>
    /// Stays below the server's default cap of 64 connections; a link beyond that is told at login
    /// that the server is full, and its player would never get in game.
    /// </summary>
    private const int CLIENTS = 60;

    /// <summary>
    /// Owns one world and its logged-in clients for the length of a test. Each entry of Members
    /// pairs the link that sends with the server-side player it logs in as, so a test can compare
    /// what a client was told with what the server holds.
    /// </summary>
    private sealed class Crowd : IDisposable
    {
        public readonly LocalWorld World = LocalWorld.Start();
        public readonly List<(ChatPeer Peer, LocalPlayer Player)> Members = [];

        public Crowd(int count)
        {
            for (int i = 0; i < count; i++)
            {
                string name = "racer" + i;
                var account = World.Login.AddAccount(name, "pw");
                var player = World.Login.AddPlayer(account, 1, "Racer" + i, 20);
                Members.Add((new ChatPeer(World.Server, name, "pw"), player));
            }
            // Waits only after the last peer is made, so the logins overlap instead of running one
            // by one. No race can begin with a player still outside the game.
            foreach (var (peer, player) in Members) peer.WaitFor(p => p.Got<Game.Login.ResGameStartMessage>().Any(), player.Name + " in game");
        }

        public GangService Guild => World.Guild;

        /// <summary>Every client sends its requests at the same moment, each on its own thread.</summary>
        public void AllAtOnce(IEnumerable<(ChatPeer Peer, LocalPlayer Player)> who, Func<LocalPlayer, IEnumerable<Message>> requests)
        {
            var list = who.ToList();
            // One seat per sender: nobody passes until the last thread has arrived. With a crowd
            // of one it opens at once, and the race is then the burst of requests on that link.
            using var start = new Barrier(list.Count);
            var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
            var threads = list.Select(m => new Thread(() =>
            {
                // Built before the barrier, so the work of creating messages does not spread out
                // the sends.
                var batch = requests(m.Player).ToList();
                start.SignalAndWait();
                // A send that fails fails the test, not the process: thrown on a thread of its own it ended the whole run.
                try { foreach (var r in batch) m.Peer.Send(r); }
                catch (Exception e) { failures.Enqueue(e); }
            })).ToList();
            threads.ForEach(t => t.Start());
            // Joining before the method returns keeps the barrier alive while threads use it and
            // makes the failure queue complete before it is read.
            threads.ForEach(t => t.Join());
            if (!failures.IsEmpty) throw new AggregateException("a member's requests could not be sent", failures);
        }

        public void Dispose()
        {
            foreach (var (peer, _) in Members) peer.Dispose();
            // Read while the world still runs, but asserted only after it is disposed, so a failed
            // assertion cannot leave the server running. This makes an empty problem list a
            // condition of each test that uses a crowd.
            var problems = World.Server.Problems;
            World.Dispose();
            Assert.Empty(problems);
        }
    }

    /// <summary>
    /// Guild operations share one answer message, told apart by its Opt byte, so answers are
    /// filtered by operation before they are counted.
    /// </summary>
    private static IEnumerable<ResGangOptMessage> Opts(ChatPeer p, O op) => p.Got<ResGangOptMessage>().Where(m => m.Opt == (byte)op);

    [Fact]
    public void Simultaneous_applicants_to_an_open_guild_take_exactly_its_free_places()
    {
        using var crowd = new Crowd(CLIENTS);
        var g = crowd.Guild.MakeGuild("Open Door", applyFlag: 0, members: 3, exp: 0);
        int limit = crowd.Guild.MemberLimit(g);
        crowd.AllAtOnce(crowd.Members, _ => [new ReqGangApplyMessage { GangId = g.Id }]);
        foreach (var (peer, p) in crowd.Members) peer.WaitFor(x => Opts(x, O.ApplyJoin).Any(), p.Name + " answered");

        Assert.Equal(limit, g.Members.Count);
        var admitted = crowd.Members.Where(m => Opts(m.Peer, O.ApplyJoin).Single().Ret == (byte)R.Success).ToList();
        // Three places were filled when the guild was made. With a limit of 30, for instance, 27
        // applicants would get in and 33 would be refused.
        Assert.Equal(limit - 3, admitted.Count);
        // Checks both directions: a player told of success is in the guild, and one who was
        // refused is not.
        Assert.All(crowd.Members, m => Assert.Equal(admitted.Contains(m), crowd.Guild.GuildOf(m.Player.PlayerId) == g));
        Assert.All(crowd.Members.Except(admitted), m => Assert.Equal((byte)R.MemberCountExceeded, Opts(m.Peer, O.ApplyJoin).Single().Ret));
        // A player entered twice would still fit the count above, so distinct ids are compared as
        // well.
        Assert.Equal(g.Members.Count, g.Members.Select(m => m.PlayerId).Distinct().Count());
    }

    [Fact]
    public void Officers_approving_the_same_applicants_at_once_never_overfill_the_guild_and_admit_each_once()
    {
        using var crowd = new Crowd(CLIENTS);
        var g = crowd.Guild.MakeGuild("Closed Door", applyFlag: 1, members: 0, exp: 0);
        var officers = crowd.Members.Take(3).ToList();
        crowd.Guild.Enrol(g, officers[0].Player, captain: true);
        foreach (var o in officers.Skip(1)) crowd.Guild.Enrol(g, o.Player);
        var applicants = crowd.Members.Skip(3).ToList();
        // Each applies twice at once: one application each.
        crowd.AllAtOnce(applicants, _ => [new ReqGangApplyMessage { GangId = g.Id }, new ReqGangApplyMessage { GangId = g.Id }]);
        foreach (var (peer, p) in applicants) peer.WaitFor(x => Opts(x, O.ApplyJoin).Count() == 2, p.Name + " answered twice");
        // 57 applicants sent 114 requests, and 57 applications must remain.
        Assert.Equal(applicants.Count, g.Applicants.Count);
        Assert.All(applicants, a => Assert.Single(g.Applicants, x => x.PlayerId == a.Player.PlayerId));

        int limit = crowd.Guild.MemberLimit(g);
        // The three officers each approve the same 57 applicants, so an applicant is approved up
        // to three times and the last free places are contested.
        crowd.AllAtOnce(officers, _ => applicants.Select(a => new ReqGangApplyDealMessage { Type = 1, PlayerId = a.Player.PlayerId }));
        foreach (var (peer, p) in officers) peer.WaitFor(x => Opts(x, O.AgreeApply).Count() == applicants.Count, p.Name + " answered");

        Assert.Equal(limit, g.Members.Count);
        Assert.Equal(g.Members.Count, g.Members.Select(m => m.PlayerId).Distinct().Count());
        // Successes are summed over the officers: an applicant granted by two of them would push
        // the sum above the places that were free.
        int granted = officers.Sum(o => Opts(o.Peer, O.AgreeApply).Count(m => m.Ret == (byte)R.Success));
        Assert.Equal(limit - officers.Count, granted);
    }

    [Fact]
    public void Sixty_members_grabbing_one_bag_at_once_take_its_shares_once_each_and_its_gold_exactly()
    {
        using var crowd = new Crowd(CLIENTS);
        var g = crowd.Guild.MakeGuild("Lucky Bag", applyFlag: 0, members: 0, exp: 15000);
        int limit = crowd.Guild.MemberLimit(g);
        // The rest of the crowd stays outside the guild but grabs too, which lets the test check
        // that outsiders win nothing.
        var members = crowd.Members.Take(limit).ToList();
        crowd.Guild.Enrol(g, members[0].Player, captain: true);
        foreach (var m in members.Skip(1)) crowd.Guild.Enrol(g, m.Player);
        crowd.World.Players.SetProfileValue(members[0].Player, PlayerAttributeType.Soul, 10_000);
        Assert.Equal(0, crowd.Guild.GiveBagFor(members[0].Player, 1));
        var bag = crowd.Guild.BagsOf(g).Single();
        // Taken after the bag is given, so any later difference in gold comes from the grabs
        // alone.
        var gold = crowd.Members.ToDictionary(m => m.Player.PlayerId, m => crowd.World.Players.StateOf(m.Player).Gold);

        crowd.AllAtOnce(crowd.Members, _ => [new ReqReceiveGangBagMessage { BagId = bag.Id }, new ReqReceiveGangBagMessage { BagId = bag.Id }]);
        foreach (var (peer, p) in crowd.Members) peer.WaitFor(x => x.Got<ResReceiveGangBagMessage>().Count() == 2, p.Name + " answered");

        var won = crowd.Members.SelectMany(m => m.Peer.Got<ResReceiveGangBagMessage>().Where(r => r.Res == 0).Select(r => (m.Player, r.Gold))).ToList();
        Assert.Equal(bag.Shares.Count, won.Count);
        // Each client asks twice; as many distinct winners as shares means nobody took two.
        Assert.Equal(bag.Shares.Count, won.Select(w => w.Player.PlayerId).Distinct().Count());
        Assert.Equal(bag.Shares.Sum(), won.Sum(w => w.Gold));
        Assert.Equal(bag.Shares.Count, bag.Taken.Count);
        Assert.All(won, w => Assert.Contains(members, m => m.Player == w.Player));
        // A player without a share adds a sum of zero, so the same check proves that losers' gold
        // did not move.
        Assert.All(crowd.Members, m => Assert.Equal(
            gold[m.Player.PlayerId] + won.Where(w => w.Player == m.Player).Sum(w => w.Gold), crowd.World.Players.StateOf(m.Player).Gold));
    }

    [Fact]
    public void Members_giving_to_one_wish_at_once_fill_it_to_its_count_and_only_the_counted_givers_pay()
    {
        using var crowd = new Crowd(CLIENTS);
        var g = crowd.Guild.MakeGuild("Wishing Well", applyFlag: 0, members: 0, exp: 15000);
        var members = crowd.Members.Take(crowd.Guild.MemberLimit(g)).ToList();
        crowd.Guild.Enrol(g, members[0].Player, captain: true);
        foreach (var m in members.Skip(1)) crowd.Guild.Enrol(g, m.Player);
        const int item = 20102;
        foreach (var m in crowd.Members) crowd.World.Players.GiveItem(m.Player, item, 1);
        var wisher = members[0];
        Assert.Equal(0, crowd.Guild.PublishFor(wisher.Player, item));
        var wish = crowd.Guild.WishOf(g, wisher.Player.PlayerId)!;

        var givers = crowd.Members.Skip(1).ToList();
        // Recorded after the items are handed out and the wish is published, as the base for what
        // each giver paid.
        var held = givers.ToDictionary(m => m.Player.PlayerId, m => crowd.World.Players.HeldOf(m.Player, item));
        crowd.AllAtOnce(givers, _ => [new ReqGivePrayItemMessage { PlayerId = wisher.Player.PlayerId }]);
        foreach (var (peer, p) in givers) peer.WaitFor(x => x.Got<Game.Guild.ResGivePrayItemMessage>().Any(), p.Name + " answered");

        var counted = givers.Where(m => m.Peer.Got<Game.Guild.ResGivePrayItemMessage>().Single().Result == 0).ToList();
        Assert.Equal(wish.MaxCount, counted.Count);
        Assert.Equal(wish.MaxCount, wish.Count);
        // Both sides are sorted because the order in which gifts arrive is not fixed.
        Assert.Equal(counted.Select(c => c.Player.PlayerId).Order(), wish.Givers.Order());
        Assert.All(givers, m => Assert.Equal(held[m.Player.PlayerId] - (counted.Contains(m) ? 1 : 0), crowd.World.Players.HeldOf(m.Player, item)));
    }

    [Fact]
    public void Sixty_buys_of_one_slot_at_once_take_its_stock_and_pay_each_unit_once()
    {
        using var crowd = new Crowd(1);
        var (peer, me) = crowd.Members[0];
        crowd.World.Shops.StockOverride = 3;
        var shop = crowd.World.Shops.ShopOf(me, ShopType.TasrelShop);
        var slot = shop.Slots[0];
        var def = crowd.World.Shops.Definition(slot.ShopItemId)!;
        // Rank points have a price type that differs from their attribute number and need mapping;
        // other price types are used as the attribute number directly.
        int currency = def.PriceType == (int)CurrencyType.RankPoint ? (int)PlayerAttributeType.RankPoint : def.PriceType;
        crowd.World.Players.Change(me, currency, 1_000_000);
        // Balance and stock are read before the race, since the buys change both.
        int held = crowd.World.Players.HeldOf(me, currency);
        int stock = slot.ResNum;
        // The price is asked for unit by unit, as it may depend on the unit's number: a stock of 3
        // costs the prices for n = 1, 2 and 3 added together.
        int expected = Enumerable.Range(1, stock).Sum(n => crowd.World.Shops.PriceOf(def, n, ShopType.TasrelShop));

        crowd.AllAtOnce(crowd.Members, _ => Enumerable.Range(0, CLIENTS).Select(_ => new ReqShopBuyMessage { Type = (int)ShopType.TasrelShop, Index = slot.Index }));
        peer.WaitFor(x => x.Got<ResShopBuyMessage>().Count() == CLIENTS, "every buy answered");

        Assert.Equal(stock, peer.Got<ResShopBuyMessage>().Count(m => m.Index == slot.Index));
        Assert.Equal(0, slot.ResNum);
        Assert.Equal(held - expected, crowd.World.Players.HeldOf(me, currency));
    }

    [Fact]
    public void Sixty_sign_ins_at_once_sign_the_day_once()
    {
        using var crowd = new Crowd(1);
        var (peer, me) = crowd.Members[0];
        crowd.AllAtOnce(crowd.Members, _ => Enumerable.Range(0, CLIENTS).Select(_ => new Game.Events.Welfare.ReqSigninMessage { Type = 0 }));
        peer.WaitFor(x => x.Got<Game.Events.Welfare.ResSigninMessage>().Count() == CLIENTS, "every sign-in answered");
        Assert.Equal(1, peer.Got<Game.Events.Welfare.ResSigninMessage>().Count(m => m.Msg == 0));
        Assert.Equal(1, crowd.World.Welfare.StateOf(me).MonthSigns);
    }

    [Fact]
    public void Sixty_arena_purchases_at_once_each_pay_their_own_step()
    {
        using var crowd = new Crowd(1);
        var (peer, me) = crowd.Members[0];
        crowd.World.Players.SetProfileValue(me, PlayerAttributeType.Soul, 1_000_000);
        var prices = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config.arenaSetting!.FindConfigById(1)!.AddTimesCost;
        // Such messages may have arrived before the race, so the wait below counts sixty more than
        // this number.
        int before = peer.Got<Game.Modes.Arena.ResPlayerArenaInfoMessage>().Count();
        crowd.AllAtOnce(crowd.Members, _ => Enumerable.Range(0, CLIENTS).Select(_ => new Game.Modes.Arena.ReqAddArenaCountMessage()));
        peer.WaitFor(x => x.Got<Game.Modes.Arena.ResPlayerArenaInfoMessage>().Count() == before + CLIENTS, "every purchase answered");
        // Purchase i is charged at step i, from 0 to 59. Two purchases charged at the same step
        // would miss this total wherever the steps differ in price.
        long spent = Enumerable.Range(0, CLIENTS).Sum(i => (long)Game.Modes.Arena.ArenaRules.GetAddTimesCost(prices, i, Game.Modes.Arena.ArenaRules.NO_DISCOUNT));
        Assert.Equal(1_000_000 - spent, crowd.World.Players.StateOf(me).Soul);
    }
}
