using Game.Battle.Flow;
using Game.Core.Config.Tables;
using Game.Guild;
using Game.Modes.Arena;
using Game.Net;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using P = Game.Guild.GangBattlePeriod;

namespace LocalServer.Guild;

/// <summary>
/// The local server's guild battle. One battle runs for every guild through the four periods on the service's own
/// clock (<see cref="Step"/> moves to the next at once). Members sign up in Apply with three owned characters and
/// resonance skills; at Prepare a guild with enough sign-ups is paired with a guild the server makes of other
/// accounts' players (their saved teams are the snapshots), or is a lucky guild when there is nobody to make one of.
/// In Fight each member fights up to the row's times; the battle exchange judges each fight, which scores for one
/// side. At Finish the higher score wins. State is per guild, in memory, shared by the guild's online members.
/// </summary>
[WorldService(Name = "GuildBattle")]
public sealed partial class GangBattleService : IDisposable
{
    public const int RESULT_OK = 0, RESULT_REFUSED = 1, RESULT_PERIOD = 2, RESULT_TEAM = 3, RESULT_ALREADY = 4, RESULT_NOT_APPLIED = 5, RESULT_NO_TIMES = 6,
        RESULT_NO_ENEMY = 7;
    public const string ENEMY_SERVER = "Farshore";

    /// <summary>One signed-up member: his team as he signed it, and his counters in this battle.</summary>
    public sealed class Entry
    {
        public required long PlayerId { get; init; }
        public required string Name { get; set; }
        public int Level { get; set; }
        public List<GangBattleFightCharacterInfo> Characters { get; init; } = [];
        public List<GangBattleFightSoulResonanceInfo> Resonances { get; init; } = [];
        public int Fighting { get; set; }
        public int FightTimes { get; set; }
        public int WinTimes { get; set; }
    }

    /// <summary>The guild the server made to fight a guild: other accounts' players with their saved teams.</summary>
    public sealed class EnemyGuild
    {
        public required string Name { get; init; }
        public int Level { get; init; } = 1;
        public int Flag { get; init; } = 2;
        public string Leader { get; init; } = "";
        public int Score { get; set; }
        public List<Entry> Members { get; init; } = [];
        public List<ArenaOpponentInfo> Snapshots { get; init; } = [];
    }

    /// <summary>One guild's battle.</summary>
    public sealed class GuildBattle
    {
        public Dictionary<long, Entry> Signed { get; } = [];
        public bool Applied { get; set; }
        public bool Lucky { get; set; }
        public int Score { get; set; }
        public GangBattleResult Result { get; set; } = GangBattleResult.NoResult;
        public EnemyGuild? Enemy { get; set; }
    }

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly BattleService battles;
    private readonly GangService guilds;
    private readonly object gate = new();
    private readonly Dictionary<long, GuildBattle> state = [];
    private readonly Dictionary<long, long> pending = [];
    private readonly Timer timer;
    private P period = P.Apply;
    private long periodEnds;

    /// <summary>What the guild battle keeps for the world: each guild's battle, the period and its end.</summary>
    internal sealed class Kept
    {
        public Dictionary<long, GuildBattle> State = [];
        public P Period;
        public long PeriodEnds;
    }

    /// <summary>Milliseconds since 1970 (tests hold it).</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    /// <summary>Seconds each period lasts, Apply to Finish.</summary>
    public int[] PeriodSeconds { get; } = [3 * 3600, 1800, 3 * 3600, 3600];
    /// <summary>Test switch: fight requests get this result instead of the server's own, once.</summary>
    public int? RefuseStart { get; set; }
    /// <summary>Test switch: fight requests go unanswered.</summary>
    public bool HoldStart { get; set; }
    /// <summary>Test switch: no guild is made for anyone to fight, so every guild that signs up is lucky.</summary>
    public bool NoEnemies { get; set; }

    public GangBattleService(GameServer server, LoginService login, PlayerService players, BattleService battles, GangService guilds)
    {
        this.server = server;
        this.login = login;
        this.players = players;
        this.battles = battles;
        this.guilds = guilds;
        periodEnds = Clock() + PeriodSeconds[0] * 1000L;
        server.Store?.PerWorld<Kept>("guildbattle", () => new Kept { State = state, Period = period, PeriodEnds = periodEnds }, kept =>
        {
            state.Clear();
            foreach (var (id, b) in kept.State) state[id] = b;
            (period, periodEnds) = (kept.Period, kept.PeriodEnds);
        }, gate);
        if (Setting is { } s) battles.Levels.TryAdd(s.LevelId, new BattleService.LevelInfo(s.LevelId, s.FightTime > 0 ? s.FightTime : 120, 3 * 6000));
        login.GameEntering += OnGameEntering;
        guilds.MemberJoined += p => { foreach (var c in players.SessionsOf(p)) SendState(c, p); };
        battles.OutcomeJudged += OnOutcome;
        server.Handle<ReqGangBattleApplyMessage>((c, m) => OnApply(c, m.GetCharacterIds(), m.GetSoulResonanceIds(), false));
        server.Handle<ReqUpdateBattleFighterInfoMessage>((c, m) => OnApply(c, m.GetCharacterIds(), m.GetSoulResonanceIds(), true));
        server.Handle<ReqGangBattleApplyedInfosMessage>(OnMembers);
        server.Handle<ReqGangBattleOppoFightersInfoMessage>(OnEnemyMembers);
        server.Handle<ReqGangBattleOpponentMessage>(OnSnapshots);
        server.Handle<ReqStartGangBattleMessage>(OnStart);
        timer = new Timer(_ => server.Executor.PostTick(Advance), null, 1000, 1000);
    }

    public void Dispose() => timer.Dispose();

    internal GangBattleSetting? Setting => players.Tables.gangBattleSetting?.FindConfigById(1);

    // ---- queries and switches for operators and tests

    public P CurrentPeriod { get { lock (gate) return period; } }

    /// <summary>A guild's battle, or null while nobody of it signed up.</summary>
    public GuildBattle? BattleOf(GuildRecord g)
    {
        lock (gate) return state.GetValueOrDefault(g.Id);
    }

    /// <summary>Ends the current period now and starts the next, telling every online member.</summary>
    public void Step()
    {
        lock (gate) periodEnds = Clock();
        Advance();
        // Called by operators and tests outside any job: the store learns of the change from the mark alone.
        server.Store?.Changed("guildbattle");
    }

    /// <summary>Moves through every period whose end has passed; the timer and each request call it.</summary>
    public bool Advance()
    {
        List<P> entered = [];
        lock (gate)
        {
            long now = Clock();
            while (periodEnds <= now && entered.Count < 4)
            {
                period = (P)(((int)period + 1) % 4);
                periodEnds += Math.Max(1, PeriodSeconds[(int)period]) * 1000L;
                if (periodEnds <= now && entered.Count == 3) periodEnds = now + PeriodSeconds[(int)period] * 1000L;
                Enter(period);
                entered.Add(period);
            }
        }
        if (entered.Count > 0) server.Store?.Changed("guildbattle");
        foreach (var p in entered) Announce(p);
        return entered.Count > 0;
    }

    // What a new period changes; under the gate.
    private void Enter(P p)
    {
        switch (p)
        {
            case P.Prepare:
                foreach (var (gid, b) in state)
                {
                    b.Applied = b.Signed.Count >= Math.Max(1, Setting?.RegistrationNum ?? 1);
                    if (!b.Applied) continue;
                    b.Enemy = NoEnemies ? null : MakeEnemy(gid);
                    b.Lucky = b.Enemy == null;
                }
                break;
            case P.Finish:
                foreach (var b in state.Values)
                    b.Result = !b.Applied ? GangBattleResult.NoResult
                        : b.Lucky || b.Score > (b.Enemy?.Score ?? 0) ? GangBattleResult.Win
                        : b.Score < (b.Enemy?.Score ?? 0) ? GangBattleResult.Failed : GangBattleResult.NoResult;
                break;
            case P.Apply:
                state.Clear();
                pending.Clear();
                break;
        }
    }

    private void Announce(P p)
    {
        foreach (var g in guilds.Guilds)
        {
            GuildBattle? b;
            lock (gate) b = state.GetValueOrDefault(g.Id);
            foreach (var m in g.Members.ToList())
            {
                if (m.Player == null) continue;
                foreach (var c in players.SessionsOf(m.Player))
                {
                    if (p == P.Prepare && b != null)
                    {
                        c.Send(new ResGangBattleGangApplyMessage { Apply = b.Applied ? 1 : 0 });
                        c.Send(new ResGangBattleIsLuckyMessage { IsLucky = b.Lucky ? 1 : 0 });
                    }
                    if (p == P.Finish && b != null) c.Send(new ResGangBattleWinOrLostMessage { Result = (int)b.Result });
                    c.Send(PeriodMessage());
                }
            }
        }
    }

    private ResGangBattlePeriodInfoMessage PeriodMessage()
    {
        lock (gate) return new ResGangBattlePeriodInfoMessage { Period = (int)period, LastTime = Math.Max(0, periodEnds - Clock()) };
    }

    private bool IsOpenFor(GuildRecord? g) => g != null && guilds.LevelOf(g) >= (Setting?.OpenBattleLevel ?? int.MaxValue);

    private void OnGameEntering(ClientSession client, LocalAccount _, LocalPlayer player) => SendState(client, player);

    // The open flag, then the full state and the period, for a member of a guild the battle is open to.
    private void SendState(ClientSession client, LocalPlayer player)
    {
        Advance();
        var g = guilds.GuildOf(player.PlayerId);
        if (!IsOpenFor(g))
        {
            client.Send(new ResGangBattleOpenFlagMessage { Flag = 0 });
            return;
        }
        var info = new GangBattleInfo();
        lock (gate)
            if (state.GetValueOrDefault(g!.Id) is { } b)
            {
                info.GangApply = b.Applied ? 1 : 0;
                info.IsLucky = b.Lucky ? 1 : 0;
                info.GangBattleScore = b.Score;
                info.GangBattleResult = (int)b.Result;
                if (b.Signed.GetValueOrDefault(player.PlayerId) is { } e)
                {
                    info.PlayerApply = 1;
                    info.FightTimes = e.FightTimes;
                    info.WinTimes = e.WinTimes;
                    info.GetFightCharacterIds().AddRange(e.Characters.Select(c => c.CharacterId));
                    info.GetSoulResonanceIds().AddRange(e.Resonances.Select(r => r.ResonanceId));
                }
            }
            else info.GangBattleResult = (int)GangBattleResult.NoResult;
        client.Send(new ResGangBattleOpenFlagMessage { Flag = 1 });
        client.Send(new ResGangBattleInfoMessage { GangBattleInfo = info });
        client.Send(PeriodMessage());
    }
}
