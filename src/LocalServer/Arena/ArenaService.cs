using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Modes.Arena;
using Game.Player;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Arena;

/// <summary>
/// The local server's ranked arena. One ladder holds every account's player (joining at the foot on first entry)
/// and the players the server made; places, line-ups, challenges, cool-downs and defence logs are its own. It
/// sends 206105, 206110, 206112 and 209101 at game start; answers 206208 (→ 206209), 206202 (→ 206102, the places
/// near the own one), 206203 (→ 206103, refused by its own counts, then the battle exchange); once the battle's
/// outcome is judged it settles the challenge (205101, 206104, 206105, and 206111 to a defender who plays here);
/// it sells challenges and cool-down clears at its prices (206205/206206 → 206105) and pays the win-count reward
/// (206207 → 205101 + 206113). A start against an opponent whose team changed since his page was sent brings the
/// fresher copy first (206106); a won challenge that moves places sends the two changed ranking rows to everyone in
/// the game (209102).
/// </summary>
[WorldService]
public sealed class ArenaService
{
    public const int START_OK = 0, START_REFUSED = 1, START_NO_CHALLENGE = 2, START_COOLING = 3, START_PLACE_CHANGED = 4;
    public const int BATCH_SIZE = 9;
    /// <summary>The win-count reward: premium currency and gold.</summary>
    public static readonly ImmutableArray<(int Id, int Count)> WinCountReward = [((int)PlayerAttributeType.Soul, 50), ((int)PlayerAttributeType.Gold, 5000)];

    /// <summary>The bonus of a new best place: premium currency by the places gained.</summary>
    public static (int Id, int Count)[] BestRankBonus(int placesGained) => [((int)PlayerAttributeType.Soul, Math.Clamp(placesGained * 5, 5, 500))];

    internal sealed class Standing
    {
        public int BestRank { get; set; }
        public int ArenaPoint { get; set; }
        public int LeftCount { get; set; }
        public long CdEnd { get; set; }
        public int BuyTime { get; set; }
        public int TotalWinCount { get; set; }
        public List<int> LineUp { get; } = [];
        public List<ArenaDefendInfo> Defends { get; } = [];
        /// <summary>When each defence of the log was fought (the world's clock, seconds), so its age reads true when sent.</summary>
        public Dictionary<long, long> DefendedAt { get; } = [];
        /// <summary>The challenge under way: the opponent and the place it held at the start.</summary>
        public (long Enemy, int Place)? Pending { get; set; }
        /// <summary>The line-up of each opponent as the last page showed it.</summary>
        public Dictionary<long, List<int>> Shown { get; } = [];
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly object gate = new();
    private readonly ArenaLadder ladder;
    private readonly GameServer server;
    private readonly Daily.ServerDay day;
    private readonly Dictionary<long, Standing> standings = [];
    private long nextDefendId = 1;

    /// <summary>What the arena keeps for the world: the ladder's places, every player's standing (defences land on players not in the game) and the record counter.</summary>
    internal sealed class Kept
    {
        public List<ArenaLadder.Entry> Places = [];
        public Dictionary<long, Standing> Standings = [];
        public long NextDefendId;
    }

    // Test switches.
    /// <summary>Refuses every start (206103 with 1).</summary>
    public bool RefuseStart { get; set; }
    /// <summary>Leaves every start unanswered.</summary>
    public bool SilentStart { get; set; }

    public ArenaLadder Ladder => ladder;

    /// <summary>The world's document of this service, marked changed by the switches tests and operators call outside its requests.</summary>
    private Storage.KeptDoc? worldDoc;

    public ArenaService(GameServer server, LoginService login, PlayerService players, BattleService battles, Daily.ServerDay day)
    {
        this.login = login;
        this.players = players;
        this.battles = battles;
        this.server = server;
        this.day = day;
        day.DayChanged += OnDayChanged;
        ladder = ArenaLadder.Generated(20, [.. battles.Characters], (id, level, stage) =>
        {
            var r = battles.DefenderRecordOf(0, level, id, stage, 1, 0);
            return new ArenaLadder.Figures(r.MaxHp, r.Atk, r.Def, r.Sta, r.Crit, battles.ShownDefender(0, level, new ArenaLadder.Fighter(id, stage, 1, 0)).Fighting);
        });
        int level = Settings?.UseLevel ?? 301;
        // Three saved fighters of the server's standard numbers: the most damage a win can plausibly deal.
        battles.Levels.TryAdd(level, new BattleService.LevelInfo(level, Settings?.TimeLimit ?? 120, 3 * 6000));
        worldDoc = server.Store?.PerWorld<Kept>("arena", () => new Kept { Places = [.. ladder.Places], Standings = standings, NextDefendId = nextDefendId }, kept =>
        {
            ladder.Restore(kept.Places);
            standings.Clear();
            foreach (var (id, s) in kept.Standings) standings[id] = s;
            nextDefendId = kept.NextDefendId;
        }, gate);
        login.GameEntering += OnGameEntering;
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqArenaFighterListMessage>(OnFighterList);
        server.Handle<ReqChangeArenaOpponentMessage>(OnChangeOpponents);
        server.Handle<ReqStartArenaMessage>(OnStart);
        server.Handle<ReqAddArenaCountMessage>(OnAddCount);
        server.Handle<ReqFightNowMessage>(OnFightNow);
        server.Handle<ReqTotalWinRewardMessage>(OnWinReward);
        server.Handle<ReqEnterArenaMessage>(OnEnter);
    }

    // No screen of this client asks to enter; a peer that does learns whether the arena is open to it and, when it
    // is, its own standing (the player joins the ladder as on first sight).
    private void OnEnter(ClientSession client, ReqEnterArenaMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        if (player.Level < (Settings?.Level ?? 1))
        {
            client.Send(new ResEnterArenaMessage { Result = START_REFUSED });
            return;
        }
        ResPlayerArenaInfoMessage own;
        lock (gate) own = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(player, StandingOf(player)) };
        client.Send(new ResEnterArenaMessage { Result = START_OK });
        client.Send(own);
    }

    private ArenaSetting? Settings => players.Tables.arenaSetting?.FindConfigById(1);

    private long Now => players.Clock();

    private Standing StandingOf(LocalPlayer player)
    {
        if (standings.TryGetValue(player.PlayerId, out var s)) return s;
        if (ladder.Find(player.PlayerId) == null)
        {
            var entry = ladder.Join(new ArenaLadder.Entry { PlayerId = player.PlayerId, Name = player.Name, Level = player.Level });
            // A newcomer defends with his strongest characters until his first challenge saves the team he chose:
            // a place with no team would give every challenger a fight against no one.
            foreach (var c in players.SyncRosterOf(player).Where(c => battles.Characters.Contains(c.CharacterId)).Take(ArenaRules.MAX_CHARACTER_COUNT))
                entry.LineUp.Add(new ArenaLadder.Fighter(c.CharacterId, c.StageLevel, c.GrowthLevel, c.Fighting));
        }
        s = new Standing { LeftCount = Settings?.FightCount ?? 5, BestRank = ladder.PlaceOf(player.PlayerId) };
        if (seededDefences.Remove(player.PlayerId, out var seeded)) s.Defends.AddRange(seeded);
        standings[player.PlayerId] = s;
        return s;
    }

    /// <summary>A player's best place on the ladder since first entering the arena (0 before that).</summary>
    public int BestRankOf(long playerId)
    {
        lock (gate) return standings.TryGetValue(playerId, out var s) ? s.BestRank : 0;
    }

    /// <summary>A player's place on the ladder (0 when not on it).</summary>
    public int PlaceOf(long playerId)
    {
        lock (gate) return ladder.PlaceOf(playerId);
    }

    /// <summary>Sets a player's counts as an operator would (tests seed them before or after the login).</summary>
    public void Seed(LocalPlayer player, int? leftCount = null, int? buyTime = null, int? totalWins = null, int? cdSeconds = null, int? place = null)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            var s = StandingOf(player);
            if (leftCount is { } l) s.LeftCount = l;
            if (buyTime is { } b) s.BuyTime = b;
            if (totalWins is { } w) s.TotalWinCount = w;
            if (cdSeconds is { } c) s.CdEnd = Now + c;
            if (place is { } p)
            {
                int own = ladder.PlaceOf(player.PlayerId);
                while (own > p) { ladder.Swap(own, own - 1); own--; }
                s.BestRank = Math.Min(s.BestRank, own);
            }
        }
    }

    private readonly Dictionary<long, List<ArenaDefendInfo>> seededDefences = [];

    /// <summary>A defence the server holds for a player before the player first enters (tests seed one before the login).</summary>
    public void SeedDefence(long playerId, string challenger, bool held, int oldRank, int newRank)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            if (!seededDefences.TryGetValue(playerId, out var list)) seededDefences[playerId] = list = [];
            list.Insert(0, NewDefence(challenger, TeamOf(challenger), held, oldRank, newRank));
        }
    }

    /// <summary>Two places trade their holders, as another player's challenge would.</summary>
    public void SwapPlaces(int a, int b)
    {
        using var changed = worldDoc?.Changing();
        lock (gate) ladder.Swap(a, b);
    }

    /// <summary>A player's saved team becomes this one, as his own next challenge with it would make it.</summary>
    public void SaveLineUp(long playerId, IReadOnlyList<int> ids)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            var e = ladder.Find(playerId) ?? throw new ArgumentException("no such player on the ladder", nameof(playerId));
            var old = e.LineUp.ToList();
            e.LineUp.Clear();
            for (int i = 0; i < ids.Count; i++)
                e.LineUp.Add(old.Find(f => f.CharacterId == ids[i]) ?? new ArenaLadder.Fighter(ids[i], old.Count > 0 ? old[0].Stage : 1, 1, old.Count > 0 ? old[0].Fighting : 1200));
        }
    }

    /// <summary>Sends a player's state again, as after a change an operator made.</summary>
    public void SendState(LocalPlayer player)
    {
        ResPlayerArenaInfoMessage own;
        lock (gate) own = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(player, StandingOf(player)) };
        foreach (var c in players.SessionsOf(player)) c.Send(own);
    }

    // A defence as sent: its age in whole minutes since it was fought (one kept from before that was known reads as new).
    private static ArenaDefendInfo Aged(Standing s, ArenaDefendInfo d, long now)
    {
        if (!s.DefendedAt.TryGetValue(d.DefendId, out long at)) return d;
        var c = new ArenaDefendInfo { DefendId = d.DefendId, IsWin = d.IsWin, PlayerName = d.PlayerName, OldRank = d.OldRank, NewRank = d.NewRank,
            FightTime = (int)Math.Max(0, (now - at) / 60) };
        c.GetOppoCharacterInfos().AddRange(d.GetOppoCharacterInfos());
        return c;
    }

    /// <summary>A challenge someone else made against this player's saved line-up (tests and operators record one).</summary>
    public void RecordDefence(LocalPlayer defender, string challenger, bool held, int oldRank, int newRank)
    {
        using var changed = worldDoc?.Changing();
        ArenaDefendInfo d;
        lock (gate)
        {
            d = NewDefence(challenger, TeamOf(challenger), held, oldRank, newRank);
            var ds = StandingOf(defender);
            ds.Defends.Insert(0, d);
            ds.DefendedAt[d.DefendId] = players.Clock();
        }
        foreach (var c in players.SessionsOf(defender)) c.Send(new ResAddArenaDefendInfoMessage { ArenaDefendInfo = d });
    }

    /// <summary>
    /// The team a challenger named by an operator or a test fights with, as the world holds it: the line-up saved on
    /// his ladder place, else a player's of that name his strongest heroes, as a newcomer's place defends with them. A
    /// name the world does not know brings no team: the log then shows none rather than a made-up one.
    /// </summary>
    private List<ArenaFightCharacterInfo> TeamOf(string challenger)
    {
        if (ladder.Places.FirstOrDefault(e => e.Name == challenger && e.LineUp.Count > 0) is { } entry) return [.. entry.LineUp.Select(f => ArenaLadder.Info(AsCard(entry, f)))];
        if (login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.Name == challenger) is not { } player) return [];
        return [.. players.SyncRosterOf(player).Where(c => battles.Characters.Contains(c.CharacterId)).Take(ArenaRules.MAX_CHARACTER_COUNT)
            .Select(c => new ArenaFightCharacterInfo { CharacterId = c.CharacterId, CharacterStageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = c.Fighting })];
    }

    /// <summary>
    /// A place holder's hero as his card reads it: the power of the figures it fights with (a player's own character
    /// screen's, a made holder's sheet figures at his level), not the number kept with the line-up, which for a made
    /// holder is a stand-in and for a player goes stale as his heroes grow.
    /// </summary>
    private ArenaLadder.Fighter AsCard(ArenaLadder.Entry e, ArenaLadder.Fighter f) => battles.ShownDefender(e.PlayerId, e.Level, f);

    /// <summary>
    /// A player's place as it reads now: his level as it stands, not as it was when he last entered the game (a level
    /// earned or set since read stale on the others' pages). A made holder's stays.
    /// </summary>
    private ArenaLadder.Entry Fresh(ArenaLadder.Entry e)
    {
        if (!e.Generated && battles.WorldPlayer(e.PlayerId) is { } p) e.Level = p.Level;
        return e;
    }

    private ArenaRankingBean RowAt(int place)
    {
        Fresh(ladder.At(place)!);
        return ladder.Row(place, AsCard);
    }

    private ArenaDefendInfo NewDefence(string challenger, IEnumerable<ArenaFightCharacterInfo> team, bool held, int oldRank, int newRank)
    {
        var d = new ArenaDefendInfo { DefendId = nextDefendId++, IsWin = held ? 1 : 0, PlayerName = challenger, OldRank = oldRank, NewRank = newRank, FightTime = 0 };
        d.GetOppoCharacterInfos().AddRange(team);
        return d;
    }

    private ArenaInfo InfoOf(LocalPlayer player, Standing s) => new()
    {
        Rank = ladder.PlaceOf(player.PlayerId), BestRank = s.BestRank, ArenaPoint = s.ArenaPoint, LeftCount = s.LeftCount,
        CdTime = (int)Math.Max(0, s.CdEnd - Now), BuyTime = s.BuyTime, TotalWinCount = s.TotalWinCount,
    };

    /// <summary>The mail the day's rank rewards go by (the world sets it).</summary>
    public Social.MailService? Mail { get; set; }

    public const string MAIL_SENDER = "Arena", MAIL_SUBJECT = "Ranked arena reward";

    /// <summary>Seconds to the next daily settlement of the ladder: the server's next day.</summary>
    private int SecondsToSettlement()
    {
        long into = (day.Now + day.ZoneHours * 3_600_000L) % Daily.ServerDay.DAY_MS;
        return (int)Math.Max(1, (Daily.ServerDay.DAY_MS - into + 999) / 1000);
    }

    /// <summary>
    /// The ladder settles with the day: each player on it is paid his place's band (its crystals by mail, its arena
    /// points kept with his standing), and every standing's challenges and purchases start afresh; the players in the
    /// game read their new standing and the next settlement at once. Nothing paid these and the day's tries never came back.
    /// </summary>
    private void OnDayChanged()
    {
        var paid = new List<(LocalPlayer Player, int Place, int Crystals)>();
        var told = new List<(LocalPlayer Player, ResPlayerArenaInfoMessage Info)>();
        using (worldDoc?.Changing())
            lock (gate)
            {
                foreach (var (id, s) in standings)
                {
                    s.LeftCount = Settings?.FightCount ?? 5;
                    s.BuyTime = 0;
                    if (login.PlayerById(id) is not { } p) continue;
                    int place = ladder.PlaceOf(id);
                    if (place > 0 && players.Tables.arenaConfig?.GetArenaConfigByRank(place) is { } band)
                    {
                        s.ArenaPoint += band.ArenaPoint;
                        if (band.Soul > 0) paid.Add((p, place, band.Soul));
                    }
                    if (players.SessionsOf(p).Any()) told.Add((p, new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(p, s) }));
                }
            }
        foreach (var (p, place, crystals) in paid)
            Mail?.Send(p, MAIL_SENDER, MAIL_SUBJECT, $"Your place on the ladder at the day's settlement: {place}.", [((int)PlayerAttributeType.Soul, crystals)], validMs: null);
        foreach (var (p, info) in told)
            foreach (var c in players.SessionsOf(p))
            {
                c.Send(info);
                c.Send(new ResArenaCountdownMessage { Countdown = SecondsToSettlement() });
            }
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        ResPlayerArenaInfoMessage own;
        var defends = new ResArenaDefendInfoMessage();
        var ranking = new ResArenaRankingInfoMessage();
        lock (gate)
        {
            var s = StandingOf(player);
            var entry = ladder.Find(player.PlayerId)!;
            entry.Name = player.Name;
            entry.Level = player.Level;
            own = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(player, s) };
            long now = players.Clock();
            defends.ArenaDefendInfo.AddRange(s.Defends.Select(d => Aged(s, d, now)));
            for (int p = 1; p <= ladder.Count; p++) ranking.ArenaRankingData.Add(RowAt(p));
        }
        client.Send(own);
        client.Send(defends);
        client.Send(new ResArenaCountdownMessage { Countdown = SecondsToSettlement() });
        client.Send(ranking);
    }

    private void OnFighterList(ClientSession client, ReqArenaFighterListMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResArenaFighterListMessage();
        lock (gate) msg.FighterList.AddRange(StandingOf(player).LineUp);
        client.Send(msg);
    }

    private void OnChangeOpponents(ClientSession client, ReqChangeArenaOpponentMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var msg = new ResArenaOpponentInfoMessage();
        lock (gate)
        {
            StandingOf(player);
            int own = ladder.PlaceOf(player.PlayerId);
            var s = StandingOf(player);
            s.Shown.Clear();
            foreach (int p in ladder.OpponentPlaces(own, BATCH_SIZE))
            {
                var e = ladder.At(p)!;
                msg.ArenaOpponetInfo.Add(ArenaLadder.Snapshot(Fresh(e), p, AsCard));
                s.Shown[e.PlayerId] = [.. e.LineUp.Select(f => f.CharacterId)];
            }
        }
        client.Send(msg);
    }

    private void OnStart(ClientSession client, ReqStartArenaMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || SilentStart) return;
        var team = req.CharacterIds.ToList();
        var owned = players.StateOf(player).Characters;
        int result = START_OK;
        List<CharacterAttributeInfo> enemy = [];
        ArenaOpponentInfo? fresher = null;
        lock (gate)
        {
            var s = StandingOf(player);
            var target = ladder.At(req.EnemyPlayerRank);
            if (RefuseStart || team.Count != ArenaRules.MAX_CHARACTER_COUNT || team.Distinct().Count() != team.Count
                || team.Any(id => !owned.ContainsKey(id) || !battles.Characters.Contains(id)) || req.EnemyPlayerId == player.PlayerId
                || battles.BattleOf(player.PlayerId) is { Answer: null } || s.Pending != null)
                result = START_REFUSED;
            else if (s.CdEnd > Now) result = START_COOLING;
            else if (s.LeftCount < 1) result = START_NO_CHALLENGE;
            // The place moved since the page was drawn: the challenger must look again.
            else if (target == null || target.PlayerId != req.EnemyPlayerId) result = START_PLACE_CHANGED;
            else
            {
                s.Pending = (req.EnemyPlayerId, req.EnemyPlayerRank);
                // The opponent saved another team since the page showed him: the challenger fights the one he has now.
                var now = target.LineUp.Select(f => f.CharacterId).ToList();
                if (s.Shown.TryGetValue(target.PlayerId, out var shown) && !shown.SequenceEqual(now))
                {
                    fresher = ArenaLadder.Snapshot(Fresh(target), req.EnemyPlayerRank, AsCard);
                    s.Shown[target.PlayerId] = now;
                }
                s.LineUp.Clear();
                s.LineUp.AddRange(team);
                // The defender's heroes fight with their own figures.
                foreach (var f in target.LineUp)
                    enemy.Add(battles.DefenderRecordOf(target.PlayerId, target.Level, f.CharacterId, f.Stage, f.GrowthLevel, AsCard(target, f).Fighting));
                // The player's own saved team for others to fight: the line-up just sent, at the server's numbers.
                var me = ladder.Find(player.PlayerId)!;
                me.LineUp.Clear();
                foreach (int id in team) me.LineUp.Add(new ArenaLadder.Fighter(id, owned[id].StageLevel, owned[id].GrowthLevel, players.FightingOf(player, owned[id])));
            }
        }
        if (fresher != null) client.Send(new ResUpdateEnemyArenaInfoMessage { ArenaInfo = fresher });
        client.Send(new ResStartArenaMessage { Result = result });
        if (result != START_OK) return;
        // The other side's records go out with the start, and the win's damage is judged against their health.
        battles.Begin(client, player.PlayerId, BattleSystemType.Arena, Settings?.UseLevel ?? 301, team, enemies: enemy);
    }

    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.Arena) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool won = battle.Won == true;
        var setting = Settings;
        ResPlayerArenaInfoMessage own;
        LocalPlayer? defender = null;
        ArenaDefendInfo? defence = null;
        ResPlayerArenaInfoMessage? defenderOwn = null;
        int bestGain = 0;
        List<ArenaRankingBean> moved = [];
        lock (gate)
        {
            var s = StandingOf(player);
            if (s.Pending is not { } pending) return;
            s.Pending = null;
            s.LeftCount = Math.Max(0, s.LeftCount - 1);
            s.CdEnd = Now + (setting?.CDTime ?? 0);
            int ownBefore = ladder.PlaceOf(player.PlayerId);
            int enemyPlace = ladder.PlaceOf(pending.Enemy);
            var me = ladder.Find(player.PlayerId)!;
            if (won)
            {
                s.TotalWinCount++;
                if (enemyPlace > 0 && enemyPlace < ownBefore)
                {
                    ladder.Swap(enemyPlace, ownBefore);
                    // Each changed row names the other place of the swap too.
                    var up = RowAt(enemyPlace);
                    up.NewRank = ownBefore;
                    var down = RowAt(ownBefore);
                    down.NewRank = enemyPlace;
                    moved.AddRange([up, down]);
                }
            }
            int ownAfter = ladder.PlaceOf(player.PlayerId);
            bestGain = s.BestRank > ownAfter ? s.BestRank - ownAfter : 0;
            s.BestRank = s.BestRank <= 0 ? ownAfter : Math.Min(s.BestRank, ownAfter);
            own = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(player, s) };
            var enemyEntry = ladder.Find(pending.Enemy);
            if (enemyEntry is { Generated: false })
            {
                defender = login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == pending.Enemy);
                if (defender != null)
                {
                    defence = NewDefence(player.Name, me.LineUp.Select(ArenaLadder.Info), !won, enemyPlace, ladder.PlaceOf(pending.Enemy));
                    StandingOf(defender).Defends.Insert(0, defence);
                    StandingOf(defender).DefendedAt[defence.DefendId] = players.Clock();
                    defenderOwn = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(defender, StandingOf(defender)) };
                }
            }
        }
        // The fixed victory reward goes straight to the bag; a new best place pays its own bonus, told as the arena's reward.
        if (won && setting != null) players.Grant(client, player, setting.VictoryReward.Select(r => (r.itemId, r.itemCount)));
        if (bestGain > 0)
        {
            var bonus = BestRankBonus(bestGain);
            players.Grant(client, player, bonus);
            var result = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.Arena };
            result.RewardList.AddRange(bonus.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
            client.Send(result);
        }
        // The new own state goes before the verdict, so the result sequence already knows of a best-place gain.
        client.Send(own);
        client.Send(new ResEndArenaMessage { Result = won ? 0 : 1 });
        // The defender learns of the challenge and, beaten, of the place he holds now (else his screen keeps the old one).
        if (defender != null && defence != null)
            foreach (var c in players.SessionsOf(defender))
            {
                c.Send(defenderOwn!);
                c.Send(new ResAddArenaDefendInfoMessage { ArenaDefendInfo = defence });
            }
        // Everyone in the game holds the ranking list: each gets the rows that changed.
        foreach (var c in server.Sessions)
            if (login.PlayerOf(c).Player != null)
                foreach (var row in moved) c.Send(new ResArenaRankingUpdateMessage { ArenaRankingData = row });
    }

    private void OnAddCount(ClientSession client, ReqAddArenaCountMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int price;
        // The purchase is counted with its price, so simultaneous buys each pay the next step; an unpaid one gives it back.
        lock (gate)
        {
            var s = StandingOf(player);
            price = ArenaRules.GetAddTimesCost(Settings?.AddTimesCost ?? [], s.BuyTime, ArenaRules.NO_DISCOUNT);
            if (price > 0) s.BuyTime++;
        }
        bool paid = price > 0 && players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)]);
        ResPlayerArenaInfoMessage own;
        lock (gate)
        {
            var s = StandingOf(player);
            if (paid) s.LeftCount++;
            else if (price > 0) s.BuyTime--;
            own = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(player, s) };
        }
        client.Send(own);
    }

    private void OnFightNow(ClientSession client, ReqFightNowMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        bool cooling;
        lock (gate) cooling = StandingOf(player).CdEnd > Now;
        int price = Settings?.FightNowCost ?? 0;
        bool paid = cooling && players.TrySpend(client, player, [((int)PlayerAttributeType.Soul, price)]);
        ResPlayerArenaInfoMessage own;
        lock (gate)
        {
            var s = StandingOf(player);
            if (paid) s.CdEnd = 0;
            own = new ResPlayerArenaInfoMessage { ArenaInfo = InfoOf(player, s) };
        }
        client.Send(own);
    }

    private void OnWinReward(ClientSession client, ReqTotalWinRewardMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int need = Settings?.AwardCondition ?? int.MaxValue;
        bool due;
        int count;
        lock (gate)
        {
            var s = StandingOf(player);
            due = s.TotalWinCount >= need;
            if (due) s.TotalWinCount -= need;
            count = s.TotalWinCount;
        }
        if (due)
        {
            players.Grant(client, player, WinCountReward);
            var result = new ResRewardResultMessage { SystemType = (int)Game.Town.SystemType.Arena };
            result.RewardList.AddRange(WinCountReward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
            client.Send(result);
        }
        client.Send(new ResArenaTotalWinCountMessage { Count = count });
    }
}
