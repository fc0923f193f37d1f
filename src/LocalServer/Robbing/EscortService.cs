/*
 * Runs cart escorts and robberies over two tables guarded by one lock: a day per player and a cart
 * per owner. Request handlers fetch the day through DayOf, which applies the day change, alter
 * state and build the answer under the lock, then send, charge or grant outside it. A rob spans
 * two calls: OnStartFight marks the cart and the robber's day and hands over to the battle
 * service, and OnOutcome clears both marks when that battle is judged. Nothing ticks in the
 * background: vitality, batches and returning carts are brought up to date from the clock when a
 * request or login needs them.
 */
using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Modes.Escort;
using Game.Player;
using Game.Town;
using LocalServer.Arena;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Robbing;

/// <summary>
/// The local server's cargo escort. It keeps every player's day (escorts and batch changes left, the next cargo's
/// stars, the characters used), rob vitality regenerating on its own clock, the carts on the road (the accounts'
/// and a few of its own making, which set out again when they arrive), robberies and records. At game start it
/// sends 810111, then 810114 and the first batch 810103. It answers 810117 (→ 810118), 810102 (→ 810103),
/// 810115 (→ 810116), 810121 (→ 810119, then the battle exchange), 810110 (→ 810122, its own roll), 810104
/// (→ 810105, charged), 810113 (→ 810114) and 810106 (→ 810107); a judged rob sends 810120 with the loot it
/// decides, and 810123 pays the delivered cargo (205101) once the cart's time is really out.
/// </summary>
[WorldService]
public sealed class EscortService
{
    public const int ESCORTS_A_DAY = 3;
    /// <summary>
    /// Successful robs one cart can suffer before RobState turns further robbers away; a failed rob
    /// does not count.
    /// </summary>
    public const int ROB_ALL_NUMBER = 2;
    /// <summary>
    /// Prices in Soul. The escort price is per started minute left, the others are flat.
    /// </summary>
    public const int ALL_STAR_COST = 60, ONCE_COST = 10, CLEAR_CHANGE_COST = 10, CLEAR_ESCORT_PER_MINUTE = 2;
    public const int BATCH_SECONDS = 120, CHANGE_CD_SECONDS = 60, VIT_SECONDS = 1800;
    /// <summary>Share of a cart's cargo one successful rob takes, in percent.</summary>
    public const int ROB_SHARE = 20;
    /// <summary>Seconds after a start in which nobody may rob the new cart.</summary>
    public const int SAFE_SECONDS = 10;
    /// <summary>
    /// Upper bound on the carts listed in one batch.
    /// </summary>
    public const int MAX_CARTS = 10;
    /// <summary>A delivery reported this many seconds early still counts (the client's clock runs its own ticks).</summary>
    public const int ARRIVAL_SLACK = 2;

    /// <summary>The cargo kinds on offer: feature kind, cargo item, base count at factor 10000.</summary>
    public static readonly ImmutableArray<(int System, int ItemId, int Count)> Cargo =
        [((int)SystemType.Levels, 53701, 20), ((int)SystemType.Shop, 53702, 12), ((int)SystemType.Reactor, 53703, 6)];

    /// <summary>
    /// One cart on the road, stored under its owner's id, so an owner has at most one. It stays in
    /// the table after its end until it is claimed, replaced or, for a generated one, sent out
    /// again.
    /// </summary>
    internal sealed class Cart
    {
        public required long OwnerId { get; init; }
        public required string Name { get; set; }
        public int Level { get; set; }
        public int Star { get; set; }
        public int ItemId { get; set; }
        /// <summary>
        /// Cargo still aboard: each successful rob lowers it, and what is left is what the owner
        /// receives.
        /// </summary>
        public int Count { get; set; }
        /// <summary>
        /// The safe time is counted from here, so setting it anew protects the cart again.
        /// </summary>
        public long Start { get; set; }
        public long End { get; set; }
        public int Robbed { get; set; }
        /// <summary>
        /// Players who have robbed this cart with success; RobState refuses them a second time on
        /// the same trip.
        /// </summary>
        public HashSet<long> RobbedBy { get; init; } = [];
        public List<ArenaLadder.Fighter> Team { get; init; } = [];
        /// <summary>
        /// Id of the player whose rob fight is running, or null. While set it blocks other robbers,
        /// the owner's claim and the paid speed-up, so the cargo cannot be delivered during a
        /// fight; OnOutcome clears it.
        /// </summary>
        public long? FightBy { get; set; }
    }

    /// <summary>
    /// A player's escort state. Despite the name, not all of it is daily: DayOf resets the escorts,
    /// batch changes and the two character lists, and the rest carries over.
    /// </summary>
    internal sealed class Day
    {
        /// <summary>The server's day these counts are of.</summary>
        public long DayNumber { get; set; }
        public int EscortLeft { get; set; } = ESCORTS_A_DAY;
        public int ChangesLeft { get; set; }
        /// <summary>
        /// Stars for the next cart. They are copied into the cart when it starts and then drop to
        /// 0.
        /// </summary>
        public int Star { get; set; }
        /// <summary>
        /// Single refreshes since the last start. At 0 the next single refresh is free, and a start
        /// sets it back to 0, so the free one comes once per cart.
        /// </summary>
        public int StarRefreshes { get; set; }
        /// <summary>
        /// Characters that have escorted today; they cannot guard another cart until the day
        /// changes. Fought is the same rule for robbing, and the two lists do not affect each
        /// other.
        /// </summary>
        public List<int> Used { get; } = [];
        public List<int> Fought { get; } = [];
        /// <summary>
        /// Stored vitality. Time gained is added when Vitality runs, not by a timer.
        /// </summary>
        public int Vit { get; set; }
        /// <summary>
        /// When the next point is due, in clock seconds; 0 means no countdown is running.
        /// </summary>
        public long VitNextAt { get; set; }
        /// <summary>
        /// End of the current cart batch. Setting it to 0 makes the next call of Batch start a new
        /// period.
        /// </summary>
        public long BatchEnd { get; set; }
        public long ChangeCdEnd { get; set; }
        public List<string> Records { get; } = [];
        /// <summary>
        /// The rob being fought: the cart's owner, the attackers and the loot as reckoned at the
        /// start. Non-null blocks a second rob and tells OnOutcome what to settle.
        /// </summary>
        public (long Target, List<int> Team, int Loot)? Pending { get; set; }
    }

    private readonly LoginService login;
    private readonly LocalServer.Daily.ServerDay day;
    private readonly PlayerService players;
    private readonly BattleService battles;
    /// <summary>
    /// Guards days, carts and roll. Sending, charging and granting are done after it is released,
    /// so a handler that charges in between must take it again to apply the result.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<long, Day> days = [];
    private readonly Dictionary<long, Cart> carts = [];
    /// <summary>
    /// Shared by the batch draw and the star chance, so both move it on. Its position is kept with
    /// the world, and a restart continues the sequence instead of repeating it.
    /// </summary>
    private readonly Storage.SeededRandom roll = new(3701);

    /// <summary>What the road keeps for the world: every player's day (a robbery writes the robbed one's records), every cart, and the roll's place.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, Day> Days = [];
        public Dictionary<long, Cart> Carts = [];
        public long Rolled;
    }

    // Operator and test switches.
    /// <summary>Seconds one escort lasts.</summary>
    public int TotalSeconds { get; set; } = 600;
    /// <summary>Chance in percent that a single star refresh adds a star.</summary>
    public int StarChance { get; set; } = 60;
    /// <summary>Leaves every rob start unanswered.</summary>
    public bool SilentStart { get; set; }

    /// <summary>Spends the player's escorts of the day, as another device of theirs would (a test's seam).</summary>
    public void SpendEscorts(LocalPlayer player)
    {
        // Declared ahead of the lock, so it is disposed after the gate has been released; the
        // other switches below follow the same order.
        using var changed = worldDoc?.Changing();
        lock (gate) DayOf(player).EscortLeft = 0;
    }

    /// <summary>The world's document of this service, marked changed by the switches tests and operators call outside its requests.</summary>
    private Storage.KeptDoc? worldDoc;

    /// <summary>
    /// The order matters: day and players are set before Now and Settings are read, the generated
    /// carts are made before kept state is loaded over them, and requests are registered last, when
    /// the tables are ready.
    /// </summary>
    public EscortService(GameServer server, LoginService login, PlayerService players, BattleService battles, LocalServer.Daily.ServerDay day)
    {
        this.day = day;
        day.DayChanged += OnDayChanged;
        this.login = login;
        this.players = players;
        this.battles = battles;
        string[] names = ["Kestrel", "Liora", "Maddox", "Nerys", "Orrin", "Petra", "Quill", "Rowan"];
        var chars = battles.Characters.Order().ToList();
        long now = Now;
        for (int i = 0; i < names.Length; i++)
        {
            var kind = Cargo[i % Cargo.Length];
            var c = new Cart { OwnerId = 9_370_101 + i, Name = names[i], Level = 22 + i, Star = i % 6, ItemId = kind.ItemId };
            c.Count = (int)EscortRules.RewardCount(kind.Count, Ratio(c.Star));
            // The count check avoids a modulo by zero when no characters are known, which leaves
            // the cart without guards. With fewer than three known, the same one appears more than
            // once.
            for (int k = 0; k < 3 && chars.Count > 0; k++) c.Team.Add(new ArenaLadder.Fighter(chars[(i + k) % chars.Count], 1, 1, 500 + i * 40 + k * 13));
            // Spread over the road: each cart set out some time ago.
            c.Start = now - (i * 71 % TotalSeconds) - SAFE_SECONDS;
            // With 600 seconds in all, the first cart has 10 behind it and 590 left; the eighth
            // has 7 * 71 + 10 = 507 behind it and 93 left.
            c.End = c.Start + TotalSeconds;
            carts[c.OwnerId] = c;
        }
        // Without a store worldDoc stays null and the state lives in memory alone. The first
        // function hands over the live tables, not copies; the second replaces the contents of the
        // same tables, so the carts made above give way to the kept ones.
        worldDoc = server.Store?.PerWorld<Kept>("escort", () => new Kept { Days = days, Carts = carts, Rolled = roll.Position }, kept =>
        {
            days.Clear();
            foreach (var (id, d) in kept.Days) days[id] = d;
            carts.Clear();
            foreach (var (id, c) in kept.Carts) carts[id] = c;
            roll.MoveTo(kept.Rolled);
        }, gate);
        int level = Settings?.UseLevel ?? 301;
        // TryAdd leaves an entry that is already there as it is, so another service using the same
        // level keeps its own limits.
        battles.Levels.TryAdd(level, new BattleService.LevelInfo(level, Settings?.TimeLimit ?? 120, 3 * 6000));
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqStartTransportMessage>(OnStartTransport);
        server.Handle<ReqChageCargoMessage>(OnChangeCargo);
        server.Handle<ReqCragoDetailMessage>(OnCargoDetail);
        server.Handle<ReqStartEscortFightMessage>(OnStartFight);
        server.Handle<ReqRefreshStarMessage>(OnRefreshStar);
        server.Handle<ReqClearChageTimeMessage>(OnClearTime);
        server.Handle<ReqEscortHealthRecoverMessage>(OnHealthRecover);
        server.Handle<ReqEscortRecordMessage>(OnRecords);
        server.Handle<ReqFinishTransportMessage>(OnFinishTransport);
    }

    /// <summary>
    /// Null when the table or its row is missing; the readers below then fall back to built-in
    /// values.
    /// </summary>
    private ThroughBoundedSetting? Settings => players.Tables.throughBoundedSetting?.FindConfigById(1);
    private int MaxStar => Settings?.MaxStar ?? 5;
    /// <summary>
    /// Vitality one rob costs, at least 1, so a zero or missing setting does not make robbing free.
    /// </summary>
    private int Health => Math.Max(1, Settings?.Health ?? 1);
    private int VitCap => Settings?.UpperLimitVit ?? 5;
    /// <summary>The service's own clock in seconds (tests hold it); the player service's when unset.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long>? Clock { get; set; }
    public long Now => Clock?.Invoke() ?? players.Clock();

    /// <summary>The reward factor of a star count, in ten-thousandths.</summary>
    public static int Ratio(int star) => 10000 + 2500 * star;

    /// <summary>
    /// Fetches the player's day, creating it on first use with full vitality, and applies a day
    /// change when the stored number differs from today's. Callers hold the gate. Because the reset
    /// happens on access, players who are offline at midnight get theirs the next time they are
    /// looked up.
    /// </summary>
    private Day DayOf(LocalPlayer player)
    {
        long today = day.Today;
        if (!days.TryGetValue(player.PlayerId, out var d))
            days[player.PlayerId] = d = new Day { DayNumber = today, ChangesLeft = Settings?.RefreshTimes ?? 5, Vit = VitCap };
        else if (d.DayNumber != today)
        {
            // A new day gives back the day's escorts, batch changes and heroes; a cart on the road, the vitality and the
            // records carry on.
            d.DayNumber = today;
            d.EscortLeft = ESCORTS_A_DAY;
            d.ChangesLeft = Settings?.RefreshTimes ?? 5;
            d.Used.Clear();
            d.Fought.Clear();
        }
        return d;
    }

    // Players online when the day changes see its counts at once.
    private void OnDayChanged()
    {
        // The players and their sessions are gathered into a list before the gate is taken; those
        // without a session are skipped, since DayOf will reset them on their next access.
        foreach (var (player, sessions) in login.Accounts.SelectMany(a => a.Players.Values).Select(p => (p, players.SessionsOf(p).ToList())).Where(x => x.Item2.Count > 0).ToList())
        {
            ResEscortDetailMessage detail;
            using (worldDoc?.Changing())
                lock (gate) detail = new ResEscortDetailMessage { EscortInfo = DetailOf(DayOf(player)) };
            foreach (var c in sessions) c.Send(detail);
        }
    }

    // Carts of its own making set out again once they arrive; the accounts' carts leave the road.
    private void Roll(long now)
    {
        // Called with the gate held, before carts are listed or looked up, so that generated ones
        // which have arrived are back on the road.
        foreach (var c in carts.Values.ToList())
        {
            if (c.End > now) continue;
            // This id range marks the generated carts. An account's cart past its end is left in
            // the table for its owner to claim; Batch and RobState already treat it as off the
            // road.
            if (c.OwnerId >= 9_370_101 && c.OwnerId < 9_370_201)
            {
                // A new start also brings a new safe time, and the cargo below is refilled to the
                // full amount for the cart's stars.
                c.Start = now;
                c.End = now + TotalSeconds;
                c.Robbed = 0;
                c.RobbedBy.Clear();
                var kind = Cargo.First(k => k.ItemId == c.ItemId);
                c.Count = (int)EscortRules.RewardCount(kind.Count, Ratio(c.Star));
            }
        }
    }

    /// <summary>
    /// Adds the points due since the last call. With a cap of 5, vitality 3 and a point due 2000
    /// seconds ago, the loop gives one point, moves the due time to 200 seconds ago, gives the
    /// fifth, and the countdown is then cleared.
    /// </summary>
    private void Regenerate(Day d, long now)
    {
        if (d.Vit >= VitCap)
        {
            d.VitNextAt = 0;
            return;
        }
        // The countdown starts when vitality is first seen below the cap, which is why OnOutcome
        // calls Vitality right after spending.
        if (d.VitNextAt == 0) d.VitNextAt = now + VIT_SECONDS;
        while (d.VitNextAt <= now && d.Vit < VitCap)
        {
            d.Vit++;
            // Stepping from the due time and not from now keeps the part of an interval already
            // waited.
            d.VitNextAt += VIT_SECONDS;
        }
        if (d.Vit >= VitCap) d.VitNextAt = 0;
    }

    /// <summary>
    /// What one rob would take, rounded down but at least 1: 20 cargo gives 4, 6 gives 1. An empty
    /// cart also reads 1, so OnOutcome limits the loot to what is really there.
    /// </summary>
    private int LootOf(Cart c) => Math.Max(1, c.Count * ROB_SHARE / 100);

    /// <summary>
    /// Describes a cart to a client. The item count sent is what a rob would take, not the whole
    /// cargo.
    /// </summary>
    private EscortPlayerDetailInfo Record(Cart c, long now)
    {
        var r = new EscortPlayerDetailInfo
        {
            PlayerName = c.Name, RobNumber = c.Robbed, PlayerID = c.OwnerId, Level = c.Level, ServerId = 1, OverTime = (int)Math.Max(0, c.End - now),
            ItemId = c.ItemId, ItemCount = LootOf(c), Star = c.Star,
        };
        // Each guard at the power it fights with: its owner's own, or the sheet's of a cart the world sent.
        r.GetCharacterInfos().AddRange(c.Team.Select(f => ArenaLadder.Info(battles.ShownDefender(c.OwnerId, c.Level, f))));
        return r;
    }

    /// <summary>
    /// The base rewards go out at factor 10000 and the star ratio goes beside them, unmultiplied.
    /// </summary>
    private EscortMainDetailInfo DetailOf(Day d)
    {
        var info = new EscortMainDetailInfo
        {
            EscortOverNum = d.EscortLeft, ChargeOverNum = d.ChangesLeft, ClearChargeTimeCost = CLEAR_CHANGE_COST, EscortSpecial = "",
            StarNum = d.Star, AllStartCost = ALL_STAR_COST, OnceCost = ONCE_COST, RewardRatio = Ratio(d.Star), ClearEscortTime = CLEAR_ESCORT_PER_MINUTE,
            TotalTime = TotalSeconds, RobAllNumber = ROB_ALL_NUMBER,
        };
        info.GetRewardBase().AddRange(Cargo.Select(k => new EscortRewardBase { System = k.System, RewardId = k.ItemId, RewardNum = k.Count }));
        info.GetUsedCharactes().AddRange(d.Used);
        info.GetFightedList().AddRange(d.Fought);
        return info;
    }

    /// <summary>
    /// Lists up to MAX_CARTS carts still under way in random order; when more are on the road, the
    /// draw alone decides who is left out. Each call draws again and moves roll on, even within the
    /// same batch period.
    /// </summary>
    private ResChargeCargoMessage Batch(Day d, long now)
    {
        Roll(now);
        // A period that has ended, or was set to 0 by a caller, starts again here, so the time
        // sent is between 1 and BATCH_SECONDS.
        if (d.BatchEnd <= now) d.BatchEnd = now + BATCH_SECONDS;
        var msg = new ResChargeCargoMessage { LastTime = (int)(d.BatchEnd - now), CdTime = (int)Math.Max(0, d.ChangeCdEnd - now), ChargeOverNum = d.ChangesLeft };
        // A fresh draw of the road each batch: who is on it changes, the own cart is always there.
        foreach (var c in carts.Values.Where(c => c.End > now).OrderBy(_ => roll.Next()).Take(MAX_CARTS)) msg.CargoList.Add(Record(c, now));
        return msg;
    }

    private ResEscortHealthRecoverMessage Vitality(Day d, long now)
    {
        Regenerate(d, now);
        return new ResEscortHealthRecoverMessage { Health = d.Vit, CdTime = d.VitNextAt == 0 ? 0 : (int)(d.VitNextAt - now) };
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResEscortDetailMessage detail;
        ResEscortHealthRecoverMessage vit;
        ResChargeCargoMessage batch;
        // The three messages are built under one hold of the gate with the same clock reading, so
        // they agree with each other.
        lock (gate)
        {
            long now = Now;
            var d = DayOf(player);
            detail = new ResEscortDetailMessage { EscortInfo = DetailOf(d) };
            vit = Vitality(d, now);
            batch = Batch(d, now);
        }
        client.Send(detail);
        client.Send(vit);
        client.Send(batch);
    }

    private LocalPlayer? PlayerOf(ClientSession client) => login.PlayerOf(client).Player;

    /// <summary>The rob vitality the server holds for a player (operators and tests set it).</summary>
    public int VitOf(long playerId)
    {
        lock (gate) return days.TryGetValue(playerId, out var d) ? d.Vit : 0;
    }

    /// <summary>
    /// Stores the number unchecked. The next call of Vitality stops the countdown if it is at the
    /// cap or above, or starts one if it is below.
    /// </summary>
    public void SetVit(LocalPlayer player, int vit)
    {
        using var changed = worldDoc?.Changing();
        lock (gate) DayOf(player).Vit = vit;
    }

    /// <summary>How many of its own carts stay on the road (tests shrink it to a known road).</summary>
    public void KeepGenerated(int count)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            foreach (var id in carts.Keys.Where(k => k >= 9_370_101 && k < 9_370_201).Order().Skip(count).ToList()) carts.Remove(id);
    }

    /// <summary>Sets a cart's time left (tests line carts up on the road).</summary>
    public void SetTimeLeft(long ownerId, int seconds)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            if (carts.TryGetValue(ownerId, out var c))
            {
                long now = Now;
                c.End = now + seconds;
                // Moves the start back far enough that the safe time is over, or leaves it if it
                // was earlier already, so the cart can be robbed at once.
                c.Start = Math.Min(c.Start, now - SAFE_SECONDS);
            }
    }

    public IReadOnlyList<long> CartOwners
    {
        get { lock (gate) return [.. carts.Keys.Order()]; }
    }

    public int RobbedCount(long ownerId)
    {
        lock (gate) return carts.TryGetValue(ownerId, out var c) ? c.Robbed : 0;
    }

    /// <summary>Sets the cargo a cart still carries (tests empty a cart under a robber).</summary>
    public void SetCargo(long ownerId, int count)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            if (carts.TryGetValue(ownerId, out var c)) c.Count = Math.Max(0, count);
    }

    public int CargoLeft(long ownerId)
    {
        lock (gate) return carts.TryGetValue(ownerId, out var c) ? c.Count : 0;
    }

    // ---- own escort

    private void OnStartTransport(ClientSession client, ReqStartTransportMessage req)
    {
        // Sends the player's own cart out. Results: 0 started, 1 unfit team, 2 no escorts left, 3
        // a cart still under way or an unknown cargo. The first that applies is returned, and a
        // refusal changes nothing in the day.
        var player = PlayerOf(client);
        if (player == null) return;
        var roles = req.Roles.ToList();
        var owned = players.StateOf(player).Characters;
        var res = new ResStartTransportMessage();
        ResRefreshStarMessage? star = null;
        lock (gate)
        {
            long now = Now;
            var d = DayOf(player);
            // An unknown cargo gives the default tuple, whose ItemId of 0 is tested further down.
            var kind = Cargo.FirstOrDefault(k => k.ItemId == req.ModelID);
            bool teamOk = roles.Count == EscortRules.MAX_CHARACTER_COUNT && roles.Distinct().Count() == roles.Count
                && roles.All(id => owned.ContainsKey(id) && battles.Characters.Contains(id) && !d.Used.Contains(id));
            if (carts.TryGetValue(player.PlayerId, out var running) && running.End > now) res.Result = 3;
            else if (d.EscortLeft < 1) res.Result = 2;
            else if (!teamOk) res.Result = 1;
            else if (kind.ItemId == 0) res.Result = 3;
            else
            {
                var c = new Cart { OwnerId = player.PlayerId, Name = player.Name, Level = player.Level, Star = d.Star, ItemId = kind.ItemId, Start = now, End = now + TotalSeconds };
                c.Count = (int)EscortRules.RewardCount(kind.Count, Ratio(d.Star));
                foreach (int id in roles) c.Team.Add(new ArenaLadder.Fighter(id, owned[id].StageLevel, owned[id].GrowthLevel, players.FightingOf(player, owned[id])));
                carts[player.PlayerId] = c;
                d.EscortLeft--;
                d.Used.AddRange(roles);
                // The stars went into this cart, so the next one begins at 0 with a free refresh;
                // the extra message below tells the client so.
                d.Star = 0;
                d.StarRefreshes = 0;
                d.Records.Insert(0, $"You sent a {c.Star}-star cart on the road.");
                res.MyselfShipInfo = Record(c, now);
                star = new ResRefreshStarMessage { StartNum = 0, RewardRatio = Ratio(0), Count = 0 };
            }
        }
        client.Send(res);
        if (star != null) client.Send(star);
    }

    private void OnFinishTransport(ClientSession client, ReqFinishTransportMessage _)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        Cart? done = null;
        lock (gate)
        {
            // Only a cart whose time is really out is delivered: an early claim changes nothing.
            if (carts.TryGetValue(player.PlayerId, out var c) && c.End <= Now + ARRIVAL_SLACK && c.FightBy == null)
            {
                // Removed under the gate before anything is granted, so a repeated claim finds no
                // cart and is not paid twice.
                carts.Remove(player.PlayerId);
                DayOf(player).Records.Insert(0, $"Your cart arrived with {c.Count} cargo.");
                done = c;
            }
        }
        if (done != null) Deliver(client, player, done);
    }

    /// <summary>
    /// Grants the cargo left aboard. Both callers have already taken the cart off the road and
    /// released the gate.
    /// </summary>
    private void Deliver(ClientSession client, LocalPlayer player, Cart c)
    {
        players.Grant(client, player, [(c.ItemId, c.Count)]);
        var result = new ResRewardResultMessage { SystemType = (int)SystemType.Escort };
        result.RewardList.Add(new ItemInfo { ItemId = c.ItemId, ItemCount = c.Count });
        client.Send(result);
    }

    /// <summary>
    /// Works in three steps: read the stars under the gate, charge outside it, then apply under it
    /// again. At the star limit nothing is charged, and the current figures are still sent back.
    /// </summary>
    private void OnRefreshStar(ClientSession client, ReqRefreshStarMessage req)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        int star, count;
        bool all = req.RefreshStar == 1;
        lock (gate)
        {
            var d = DayOf(player);
            star = d.Star;
            count = d.StarRefreshes;
        }
        if (star < MaxStar)
        {
            // Going straight to the limit costs 60; a single refresh is free the first time and
            // costs 10 after that.
            int price = all ? ALL_STAR_COST : count == 0 ? 0 : ONCE_COST;
            bool paid = price == 0 || players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)]);
            lock (gate)
            {
                var d = DayOf(player);
                if (paid)
                {
                    // At a StarChance of 60, draws 0 to 59 out of 0 to 99 add a star. Going to the
                    // limit makes no draw.
                    d.Star = all ? MaxStar : Math.Min(MaxStar, d.Star + (roll.Next(100) < StarChance ? 1 : 0));
                    // Counted even when the draw adds no star, so a failed free refresh is used up
                    // too.
                    if (!all) d.StarRefreshes++;
                }
                star = d.Star;
                count = d.StarRefreshes;
            }
        }
        client.Send(new ResRefreshStarMessage { StartNum = star, RewardRatio = Ratio(star), Count = count });
    }

    /// <summary>
    /// Type Speed pays to finish the own cart now; other types pay to end the wait between batch
    /// changes. The price is set under the gate, charged outside it, and the effect applied once
    /// paid.
    /// </summary>
    private void OnClearTime(ClientSession client, ReqClearChageTimeMessage req)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        var res = new ResClearChageTimeMessage { Type = req.Type };
        Cart? done = null;
        long now = Now;
        int price = 0;
        lock (gate)
        {
            var d = DayOf(player);
            if (req.Type == (int)EscortClearTimeType.Speed)
            {
                if (!carts.TryGetValue(player.PlayerId, out var c) || c.End <= now) res.Result = (int)EscortClearTimeResult.NotStartEscort;
                else if (c.FightBy != null) res.Result = (int)EscortClearTimeResult.InRobed;
                else
                {
                    // Started minutes count in full: 61 seconds left is 2 minutes and costs 4, a
                    // whole 600 seconds costs 20.
                    price = (int)Math.Ceiling((c.End - now) / 60.0) * CLEAR_ESCORT_PER_MINUTE;
                    done = c;
                }
            }
            else if (d.ChangeCdEnd <= now) res.Result = (int)EscortClearTimeResult.InvalidTime;
            else price = CLEAR_CHANGE_COST;
        }
        if (res.Result == 0 && !players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)]))
        {
            res.Result = (int)EscortClearTimeResult.SoulNotEnough;
            // Clearing it keeps an unpaid cart from being delivered at the end.
            done = null;
        }
        if (res.Result == 0)
            lock (gate)
            {
                // A cart here means the speed-up was bought; null means the wait for the next
                // batch change was.
                if (done != null)
                {
                    carts.Remove(player.PlayerId);
                    DayOf(player).Records.Insert(0, $"Your cart arrived early with {done.Count} cargo.");
                }
                else DayOf(player).ChangeCdEnd = 0;
            }
        client.Send(res);
        if (done != null) Deliver(client, player, done);
    }

    // ---- road

    private void OnChangeCargo(ClientSession client, ReqChageCargoMessage req)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        ResChargeCargoMessage msg;
        lock (gate)
        {
            long now = Now;
            var d = DayOf(player);
            // A change by hand uses one of the day's changes and starts its own wait; an automatic
            // one is free but needs the period to be over. A request that meets neither is still
            // answered with a batch and charged nothing.
            if (req.Type == (int)EscortChageCargoMode.Hand && d.ChangesLeft > 0 && d.ChangeCdEnd <= now)
            {
                d.ChangesLeft--;
                d.ChangeCdEnd = now + CHANGE_CD_SECONDS;
                d.BatchEnd = 0;
            }
            else if (req.Type == (int)EscortChageCargoMode.Auto && d.BatchEnd <= now) d.BatchEnd = 0;
            msg = Batch(d, now);
        }
        client.Send(msg);
    }

    private void OnHealthRecover(ClientSession client, ReqEscortHealthRecoverMessage _)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        ResEscortHealthRecoverMessage msg;
        lock (gate) msg = Vitality(DayOf(player), Now);
        client.Send(msg);
    }

    private void OnRecords(ClientSession client, ReqEscortRecordMessage _)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        var msg = new ResEscortRecordMessage();
        // Copied under the gate, as a robber's fight may add to this list; the newest entry is
        // first.
        lock (gate) msg.Record.AddRange(DayOf(player).Records);
        client.Send(msg);
    }

    // Why a cart may not be robbed by this player now, or 0.
    private int RobState(Day d, long robberId, Cart? c, long now)
    {
        // The checks run in order and the first that applies is the reason given, so a cart that
        // has arrived reads as over even to its owner, and low vitality is named when nothing else
        // stands in the way.
        if (c == null) return (int)EscortRobCargo.NoTeam;
        if (c.End <= now) return (int)EscortRobCargo.EscortOver;
        if (c.OwnerId == robberId) return (int)EscortRobCargo.CannotRobSelf;
        // Exactly SAFE_SECONDS after the start the cart is open to robbers.
        if (now - c.Start < SAFE_SECONDS) return (int)EscortRobCargo.SafeTime;
        if (c.FightBy != null) return (int)EscortRobCargo.FightIng;
        if (c.Robbed >= ROB_ALL_NUMBER) return (int)EscortRobCargo.RobOver;
        if (c.RobbedBy.Contains(robberId)) return (int)EscortRobCargo.Robed;
        if (d.Vit < Health) return (int)EscortRobCargo.VitNotEnough;
        return 0;
    }

    private void OnCargoDetail(ClientSession client, ReqCragoDetailMessage req)
    {
        var player = PlayerOf(client);
        if (player == null) return;
        var msg = new ResPlayerCargoInfoMessage { PlayerId = req.PlayerID };
        lock (gate)
        {
            long now = Now;
            Roll(now);
            carts.TryGetValue(req.PlayerID, out var c);
            int state = RobState(DayOf(player), player.PlayerId, c, now);
            // The owner may look at his own running cart, so that one refusal is turned into
            // success here; OnStartFight keeps it as a refusal.
            msg.IsSuccess = state == (int)EscortRobCargo.CannotRobSelf ? 0 : state;
            msg.RobNumber = c?.Robbed ?? 0;
            msg.ItemCount = c == null ? 0 : LootOf(c);
        }
        client.Send(msg);
    }

    private void OnStartFight(ClientSession client, ReqStartEscortFightMessage req)
    {
        var player = PlayerOf(client);
        if (player == null || SilentStart) return;
        var team = req.CharacterIds.ToList();
        var owned = players.StateOf(player).Characters;
        int result;
        List<CharacterAttributeInfo> enemy = [];
        lock (gate)
        {
            long now = Now;
            var d = DayOf(player);
            carts.TryGetValue(req.EnemyPlayerId, out var c);
            // The player's own cart matters because characters guarding it while it is under way
            // cannot rob at the same time.
            carts.TryGetValue(player.PlayerId, out var own);
            result = RobState(d, player.PlayerId, c, now);
            bool teamOk = team.Count == EscortRules.MAX_CHARACTER_COUNT && team.Distinct().Count() == team.Count
                && team.All(id => owned.ContainsKey(id) && battles.Characters.Contains(id) && !d.Fought.Contains(id))
                && (own == null || own.End <= now || !team.Any(id => own.Team.Exists(f => f.CharacterId == id)));
            // Tested after RobState, so the cart's own reason comes first. A bad team, a rob not
            // yet settled and a battle still unanswered share the NoTeam result.
            if (result == 0 && (!teamOk || d.Pending != null || battles.BattleOf(player.PlayerId) is { Answer: null })) result = (int)EscortRobCargo.NoTeam;
            if (result == 0)
            {
                // Both marks are set under the same hold of the gate as the checks, so two robbers
                // cannot start on one cart.
                c!.FightBy = player.PlayerId;
                d.Pending = (c.OwnerId, team, LootOf(c));
                // The cart's guards fight with their owner's figures.
                foreach (var f in c.Team.Select(f => battles.ShownDefender(c.OwnerId, c.Level, f)))
                    enemy.Add(battles.DefenderRecordOf(c.OwnerId, c.Level, f.CharacterId, f.Stage, f.GrowthLevel, f.Fighting));
            }
        }
        // The answer goes out before the battle begins, and a refusal ends here without one.
        client.Send(new ResStartEscortMessage { Result = result });
        if (result != 0) return;
        // The other side's records go out with the start, and the win's damage is judged against their health.
        battles.Begin(client, player.PlayerId, BattleSystemType.Escort, Settings?.UseLevel ?? 301, team, enemies: enemy);
    }

    /// <summary>
    /// Settles a judged rob: clears the marks, charges characters and vitality, moves the loot and
    /// writes both players' records.
    /// </summary>
    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        // The event is raised for other kinds of battle too.
        if (battle.Kind != BattleSystemType.Escort) return;
        var player = PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        int loot = 0, itemId = 0;
        ResEscortHealthRecoverMessage vit;
        LocalPlayer? owner = null;
        lock (gate)
        {
            long now = Now;
            var d = DayOf(player);
            // Without a pending rob there is nothing to settle, so a second outcome for the same
            // fight has no effect.
            if (d.Pending is not { } pending) return;
            d.Pending = null;
            // Win or lose, the attackers are used up for the day and the vitality is spent.
            d.Fought.AddRange(pending.Team.Where(id => !d.Fought.Contains(id)));
            d.Vit = Math.Max(0, d.Vit - Health);
            carts.TryGetValue(pending.Target, out var c);
            if (c != null)
            {
                // Released on a loss as well, so others may rob the cart and its owner may claim
                // it.
                c.FightBy = null;
                // Beating an emptied cart's escort takes nothing: no rob is counted.
                if (won) loot = Math.Min(pending.Loot, c.Count);
                // From here a win means something was taken: loot of 4 reckoned at the start
                // becomes 3 if 3 are left, and with 0 left the fight is told as a failure.
                won = loot > 0;
                if (won)
                {
                    itemId = c.ItemId;
                    c.Count -= loot;
                    c.Robbed++;
                    c.RobbedBy.Add(player.PlayerId);
                }
                d.Records.Insert(0, won ? $"You robbed {loot} cargo from {c.Name}." : $"You failed to rob {c.Name}.");
                // Searches the accounts whether online or not. A generated cart has no account, so
                // no record is written for its owner.
                owner = login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == c.OwnerId);
                if (owner != null) DayOf(owner).Records.Insert(0, won ? $"{player.Name} robbed {loot} cargo from your cart." : $"{player.Name} failed to rob your cart.");
            }
            // Read after the spending above, so the message shows the lowered vitality and its
            // running countdown.
            vit = Vitality(d, now);
        }
        // A cart gone meanwhile leaves nothing to take either.
        won = loot > 0;
        if (loot > 0) players.Grant(client, player, [(itemId, loot)]);
        client.Send(vit);
        client.Send(new ResEndEscortMessage { Result = won ? 0 : 1 });
    }
}
