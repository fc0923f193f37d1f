/*
 * Builds each ranking on request from live state instead of storing one: Everyone flattens the
 * accounts' players and the generated people into Line records, the sorters order them, and
 * PlaceOf and Holders read places off the result. The list replies and the award calculation share
 * these helpers, so a player is paid for the same places the lists show. Only the claimable points
 * change through play here and are kept in the store; Settle adds to them and OnClaim empties
 * them, both under one lock. Guild scores and win rates are drawn once in the constructor from a
 * fixed seed and copied into each message.
 */
using Game.Social.Rankings;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Social;

/// <summary>
/// The local server's rankings, computed from its own reading of every account's players and its generated field:
/// the holder of each character's top place (209201 kind 1 → 209104), players by fight ability (kind 2 → 209105)
/// and by level (kind 3 → 209106) with the asker's own place, the characters' weekly win rates (209103) and the
/// guild-battle list with its lucky guild (209109) pushed at game start, listed players' details (209203 → 209110),
/// and the award points of the places a player holds, settled at each day change of the server's calendar (or
/// <see cref="Settle"/>), pushed as 209107 and paid as rank points on a claim (209202 → 209108, 209107).
/// </summary>
[WorldService]
public sealed class RankingsService
{
    /// <summary>
    /// Limits both the rows sent and the places that count: PlaceOf reports 0 beyond it, so place
    /// 51 is shown as unranked and earns no award.
    /// </summary>
    public const int LIST_SIZE = 50;

    /// <summary>
    /// A snapshot of one ranked player, real or generated, so that sorting and message building
    /// need not tell the two apart.
    /// </summary>
    private sealed class Line
    {
        public required long PlayerId { get; init; }
        public required string Name { get; init; }
        public int Level { get; init; }
        public int Vip { get; init; }
        public string GangName { get; init; } = "";
        /// <summary>
        /// For generated players the list is new but its entries are the field's own objects, so
        /// code reading a Line must not modify them.
        /// </summary>
        public required List<Game.Town.CharacterSyncInfo> Characters { get; init; }
        public required int Fighting { get; init; }
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly RankingsField field;
    /// <summary>
    /// Guards points, and is handed to the store with the delegates that save and restore them;
    /// GuildList also holds it while reading the guild data.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Unclaimed award points by player id; a missing id counts as 0.
    /// </summary>
    private readonly Dictionary<long, int> points = [];
    private readonly List<GangBattleRankBean> guilds = [];
    /// <summary>
    /// Filled only in the constructor and never changed afterwards, which is why OnGameEntering
    /// reads it without the lock.
    /// </summary>
    private readonly List<CharacterRankingBean> winRates = [];

    /// <summary>The guild name of a real player (empty without a guild).</summary>
    public Func<LocalPlayer, string> GuildNameOf { get; set; } = static _ => "";

    /// <summary>The lucky guild of the last guild battle (a guild with no enemy), or none.</summary>
    public GangBattleRankBean? LuckyGuild { get; set; }

    /// <summary>The own guild's place and score for a player, when an operator sets one.</summary>
    public Dictionary<long, (int Rank, int Score)> OwnGuildPlaces { get; } = [];

    /// <summary>
    /// Read at each game entry, so a new text reaches players who enter after the change; those
    /// already in are not told.
    /// </summary>
    public string WeekComment { get; set; } = "Balanced week: swords and spears shared the top.";

    public RankingsService(GameServer server, LoginService login, PlayerService players, RankingsField field, Daily.ServerDay day)
    {
        day.DayChanged += Settle;
        // The lists are drawn from the players' own kept state at each look; the points each day's settling gave are kept for the world.
        server.Store?.PerWorld<Dictionary<long, int>>("rankings", () => points, kept =>
        {
            // Kept values replace those in memory for the same id and leave other ids alone: 7→10
            // and 8→5 in memory with a kept 7→30 become 7→30 and 8→5.
            foreach (var (id, n) in kept) points[id] = n;
        }, gate);
        this.login = login;
        this.players = players;
        this.field = field;
        // The fixed seed gives the same draws at each start. Adding, removing or reordering a draw
        // below shifts every value drawn after it.
        var rnd = new Random(9431);
        string[] names = ["Iron Vow", "Moonward", "Ashen Step", "Tidecall", "Emberline", "Frostgate"];
        // Scores come out in descending order without a sort: each guild's base is 350 lower while
        // the random cut is at most 99, so the first lands in 2901–3000 and the second in
        // 2551–2650. Leader names need at least as many generated people as there are guild names.
        for (int i = 0; i < names.Length; i++)
            guilds.Add(new GangBattleRankBean { GangId = 9_431_001 + i, GangName = names[i], GangFlag = 1 + i % 6, LeaderName = field.People[i].Name, GangLevel = 2 + rnd.Next(5), GangScore = 3000 - i * 350 - rnd.Next(100) });
        // Without the settings row no win rates are made. About one character in four gets a fight
        // time of 0, the rest 20 to 419, and the rank change runs from -3 to 3.
        foreach (int id in Table?.CharacterOrder ?? [])
            winRates.Add(new CharacterRankingBean { CharacterId = id, FightTime = rnd.Next(4) == 0 ? 0 : 20 + rnd.Next(400), FightTimeRatio = rnd.Next(3000), WinRatio = 3000 + rnd.Next(5000), DeltaRank = rnd.Next(7) - 3 });
        login.GameEntering += OnGameEntering;
        server.Handle<ReqRankingDataMessage>(OnList);
        server.Handle<ReqRankRewardMessage>(OnClaim);
        server.Handle<ReqRankPlayerInfoMessage>(OnDetails);
    }

    /// <summary>
    /// Looked up at each use and null when the table or its row 1 is missing; callers then work
    /// with no characters and a top-place award of 0.
    /// </summary>
    private Game.Core.Config.Tables.RankingSetting? Table => players.Tables.rankingSetting?.FindConfigById(1);

    /// <summary>
    /// Rebuilt at each call, so levels and fight ability are current. Only the field's People are
    /// added: the town's strollers can be looked up by OnDetails but hold no place.
    /// </summary>
    private List<Line> Everyone()
    {
        var all = new List<Line>();
        foreach (var p in login.Accounts.SelectMany(a => a.Players.Values))
            all.Add(new Line { PlayerId = p.PlayerId, Name = p.Name, Level = p.Level, Vip = field.VipOf(p), GangName = GuildNameOf(p), Characters = field.CharactersOf(p), Fighting = players.FightPowerOf(p) });
        foreach (var g in field.People)
            all.Add(new Line { PlayerId = g.PlayerId, Name = g.Name, Level = g.Level, Vip = g.Vip, GangName = g.GangName, Characters = [.. g.Characters], Fighting = g.Fighting });
        return all;
    }

    /// <summary>
    /// The id breaks ties, so no two players share a place and the order is repeatable: with equal
    /// fight ability, id 3 stands ahead of id 7.
    /// </summary>
    private static List<Line> ByPower(List<Line> all) => [.. all.OrderByDescending(l => l.Fighting).ThenBy(l => l.PlayerId)];

    private static List<Line> ByLevel(List<Line> all) => [.. all.OrderByDescending(l => l.Level).ThenBy(l => l.PlayerId)];

    /// <summary>
    /// Gives the 1-based place, or 0 for an absent or unlisted player: index 0 gives 1, index 49
    /// gives 50, index 50 gives 0.
    /// </summary>
    private static int PlaceOf(List<Line> ordered, long id)
    {
        int i = ordered.FindIndex(l => l.PlayerId == id);
        return i < 0 || i >= LIST_SIZE ? 0 : i + 1;
    }

    /// <summary>
    /// Takes the first award row whose inclusive range holds the rank and picks its level or fight
    /// column; no table or no matching row is worth 0.
    /// </summary>
    private int Band(int rank, bool level)
    {
        var row = players.Tables.rankingAward?.ConfigList.FirstOrDefault(r => r.MinRank <= rank && rank <= r.MaxRank);
        return row == null ? 0 : level ? row.LevelRankingPoint : row.FightingRankingPoint;
    }

    /// <summary>The characters' top places: for each configured character, the strongest copy of it anyone holds.</summary>
    private List<CharacterFightingRankBean> Holders(List<Line> all)
    {
        var list = new List<CharacterFightingRankBean>();
        foreach (int id in Table?.CharacterOrder ?? [])
        {
            // Equal copies go to the holder with the lower player id, so a top place has exactly
            // one holder to pay.
            var best = all.SelectMany(l => l.Characters.Where(c => c.CharacterId == id).Select(c => (Line: l, Char: c)))
                .OrderByDescending(x => x.Char.Fighting).ThenBy(x => x.Line.PlayerId).FirstOrDefault();
            // When nobody holds the character, FirstOrDefault yields a default tuple with a null
            // Line; the character is skipped, so the result can be shorter than the configured
            // order.
            if (best.Line == null) continue;
            list.Add(new CharacterFightingRankBean
            {
                CharacterId = id, StageLevel = best.Char.StageLevel, GrowthLevel = best.Char.GrowthLevel, Fighting = best.Char.Fighting,
                PlayerId = best.Line.PlayerId, PlayerName = best.Line.Name, GangName = best.Line.GangName, VipLevel = best.Line.Vip,
            });
        }
        return list;
    }

    /// <summary>The award points the places a player holds now are worth.</summary>
    public int AwardOf(LocalPlayer player)
    {
        var all = Everyone();
        int power = PlaceOf(ByPower(all), player.PlayerId), level = PlaceOf(ByLevel(all), player.PlayerId);
        int tops = Holders(all).Count(h => h.PlayerId == player.PlayerId);
        // Place 0 means unlisted and must not reach the band lookup. Someone 3rd by power, 60th by
        // level and topping two characters gets the power points for rank 3, nothing for level,
        // and twice the character award.
        return (power > 0 ? Band(power, false) : 0) + (level > 0 ? Band(level, true) : 0) + tops * (Table?.CharacterRankingAward ?? 0);
    }

    /// <summary>Adds the award of every player's places to what each may claim (the ranking's settlement) and tells those online.</summary>
    public void Settle()
    {
        foreach (var p in login.Accounts.SelectMany(a => a.Players.Values))
        {
            // Worked out before the lock is taken, so the gate is not held while other services
            // are read. Points do not influence places, so the order of players does not matter.
            int award = AwardOf(p);
            // Adds to what is unclaimed instead of replacing it: 30 left over plus an award of 20
            // makes 50.
            lock (gate) points[p.PlayerId] = points.GetValueOrDefault(p.PlayerId) + award;
            PushPoints(p);
        }
    }

    public int PointsOf(LocalPlayer player)
    {
        lock (gate) return points.GetValueOrDefault(player.PlayerId);
    }

    private void PushPoints(LocalPlayer p)
    {
        var msg = new ResPlayerRankPointMessage { Point = PointsOf(p) };
        foreach (var c in players.SessionsOf(p)) c.Send(msg);
    }

    /// <summary>Sends the guild-battle list (with the lucky guild) to everyone online.</summary>
    public void PushGuildRanking()
    {
        foreach (var p in login.Accounts.SelectMany(a => a.Players.Values))
            foreach (var c in players.SessionsOf(p)) c.Send(GuildList(p));
    }

    private ResGangBattleRankDataMessage GuildList(LocalPlayer p)
    {
        // Without a lucky guild an empty bean is sent, so the field is always filled.
        var msg = new ResGangBattleRankDataMessage { LuckyGang = LuckyGuild ?? new GangBattleRankBean() };
        lock (gate)
        {
            msg.GetGangBattleRankBean().AddRange(guilds.Select(g => new GangBattleRankBean
            {
                GangId = g.GangId, GangName = g.GangName, GangFlag = g.GangFlag, LeaderName = g.LeaderName, GangLevel = g.GangLevel, GangScore = g.GangScore,
            }));
            // A player with no entry gets the default pair, rank 0 and score 0.
            var (rank, score) = OwnGuildPlaces.GetValueOrDefault(p.PlayerId);
            msg.Rank = rank;
            msg.Score = score;
        }
        return msg;
    }

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var win = new ResCharacterRankingDataMessage { WeekComment = WeekComment };
        win.GetCharacterRankingData().AddRange(winRates.Select(w => new CharacterRankingBean
        {
            CharacterId = w.CharacterId, FightTime = w.FightTime, FightTimeRatio = w.FightTimeRatio, WinRatio = w.WinRatio, DeltaRank = w.DeltaRank,
        }));
        client.Send(win);
        client.Send(GuildList(player));
        client.Send(new ResPlayerRankPointMessage { Point = PointsOf(player) });
    }

    private void OnList(ClientSession client, ReqRankingDataMessage req)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        var all = Everyone();
        // A type outside these three cases gets no reply at all.
        switch ((RankType)req.Type)
        {
            case RankType.CharacterPower:
                var holders = new ResCharacterFightingRankDataMessage();
                holders.GetCharacterFightingRankBean().AddRange(Holders(all));
                client.Send(holders);
                break;
            case RankType.PlayerPower:
                var power = ByPower(all);
                // The place comes from the same ordered list the rows are taken from, so it always
                // matches the asker's own row.
                var pm = new ResPlayerFightingRankDataMessage { Rank = PlaceOf(power, me.PlayerId) };
                pm.GetPlayerFightingRankBean().AddRange(power.Take(LIST_SIZE).Select(l =>
                {
                    // The strongest character represents the player, the lower character id
                    // winning a tie; with no characters the fields below become 0.
                    var head = l.Characters.OrderByDescending(c => c.Fighting).ThenBy(c => c.CharacterId).FirstOrDefault();
                    return new PlayerFightingRankBean
                    {
                        Fighting = l.Fighting, CharacterId = head?.CharacterId ?? 0, StageLevel = head?.StageLevel ?? 0, GrowthLevel = head?.GrowthLevel ?? 0,
                        PlayerId = l.PlayerId, PlayerName = l.Name, GangName = l.GangName, VipLevel = l.Vip,
                    };
                }));
                client.Send(pm);
                break;
            case RankType.PlayerLevel:
                var level = ByLevel(all);
                var lm = new ResPlayerLevelRankDataMessage { Rank = PlaceOf(level, me.PlayerId) };
                lm.GetPlayerLevelRankBean().AddRange(level.Take(LIST_SIZE).Select((l, i) =>
                {
                    var head = l.Characters.OrderByDescending(c => c.Fighting).ThenBy(c => c.CharacterId).FirstOrDefault();
                    return new PlayerLevelRankBean
                    {
                        Rank = i + 1, PlayerLevel = l.Level, CharacterId = head?.CharacterId ?? 0, StageLevel = head?.StageLevel ?? 0, GrowthLevel = head?.GrowthLevel ?? 0,
                        PlayerId = l.PlayerId, PlayerName = l.Name, GangName = l.GangName, VipLevel = l.Vip,
                    };
                }));
                client.Send(lm);
                break;
        }
    }

    private void OnClaim(ClientSession client, ReqRankRewardMessage _)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        int claimed;
        lock (gate)
        {
            // Reading and zeroing under one lock means two claims at once cannot both take the
            // same points, and a settlement lands wholly before or after.
            claimed = points.GetValueOrDefault(me.PlayerId);
            points[me.PlayerId] = 0;
        }
        // Paid after the lock is released; a claim with nothing to collect grants nothing but is
        // still answered.
        if (claimed > 0) players.Grant(client, me, [((int)PlayerAttributeType.RankPoint, claimed)]);
        client.Send(new ResRankRewardMessage { Point = claimed });
        client.Send(new ResPlayerRankPointMessage { Point = 0 });
    }

    private void OnDetails(ClientSession client, ReqRankPlayerInfoMessage req)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return;
        // Real players count as -1 online and 0 offline, generated ones carry their own value, and
        // an unknown id gives 0.
        int offline = field.Real(req.PlayerId) is { } p ? (field.IsOnline(p) ? -1 : 0) : field.Generated(req.PlayerId)?.OfflineTime ?? 0;
        // An unknown id is still answered, with a profile holding only that id.
        var info = field.Profile(req.PlayerId, offline) ?? new Game.Town.PlayerSyncInfo { PlayerId = req.PlayerId };
        client.Send(new ResRankPlayerInfoMessage { PlayerSyncInfo = info });
    }
}
