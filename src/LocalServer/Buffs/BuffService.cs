using Game.Battle.Skills;
using Game.Core.Config;
using LocalServer.Login;

namespace LocalServer.Buffs;

/// <summary>
/// The local server's account buffs: its own record per player, sent whole after every login (203300); timed
/// buffs it grants go out as 203101 and end, on its own clock, as 203102. Every value comes from this record and
/// the system-buff table; the client claims nothing here.
/// </summary>
[WorldService(Name = "Buffs")]
public sealed class BuffService : IDisposable
{
    private readonly GameServer server;
    private readonly LoginService login;
    private readonly object gate = new();
    private readonly Dictionary<long, List<Held>> held = [];
    private readonly Timer expiry;

    /// <summary>One buff a player holds; a timed one carries its expiry on the server clock.</summary>
    public sealed record Held(int Id, int Level, int Enhance, int CharacterId, long ExpiresAt);

    /// <summary>Permanent buffs every new player starts with (id, level).</summary>
    public List<(int Id, int Level)> StarterBuffs { get; } = [];

    /// <summary>
    /// Timed buffs every new player starts with (id, seconds); none by default: the only timed ones are the springs'
    /// bath buffs, which a player has from a bath.
    /// </summary>
    public List<(int Id, int Seconds)> StarterTimedBuffs { get; } = [];

    /// <summary>Seconds since 1970.</summary>
    [WorldClock(ClockUnit.Seconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private readonly ServerTables tables;
    private ConfigObject Tables => tables.Config;

    private readonly Storage.KeptDoc? kept;

    public BuffService(GameServer server, LoginService login, ServerTables tables)
    {
        this.tables = tables;
        this.server = server;
        this.login = login;
        kept = server.Store?.PerPlayer("buffs", held, gate);
        login.GameEntering += OnGameEntering;
        expiry = new Timer(_ => server.Executor.PostTick(ExpireDue), null, 1000, 1000);
    }

    public void Dispose() => expiry.Dispose();

    /// <summary>What a player holds now, made on first use with the starter buffs.</summary>
    public IReadOnlyList<Held> HeldBy(LocalPlayer player)
    {
        lock (gate) return [.. ListOf(player)];
    }

    private List<Held> ListOf(LocalPlayer player)
    {
        if (held.TryGetValue(player.PlayerId, out var list)) return list;
        list = [];
        long now = Clock();
        foreach (var (id, level) in StarterBuffs)
            if (Tables.systemBuff?.FindConfigById(id) != null) list.Add(new Held(id, level, 0, 0, 0));
        foreach (var (id, seconds) in StarterTimedBuffs)
            if (Tables.systemBuff?.FindConfigById(id) != null) list.Add(new Held(id, 1, 0, 0, now + seconds));
        held[player.PlayerId] = list;
        return list;
    }

    /// <summary>The permanent global buffs' attributes a player's characters all carry (timed ones count in battle only).</summary>
    public void AddAccountLayer(LocalPlayer player, Game.Player.CharacterAttributes layer)
    {
        lock (gate)
            foreach (var h in ListOf(player))
                if (Tables.systemBuff?.FindConfigById(h.Id) is { IsGlobal: 1, IsTimeLimited: false } row)
                    Game.Player.FightAbilityRule.AddGlobalBuff(row, h.Level, h.Enhance, layer);
    }

    private BuffInfo Record(Held h, long now) => new()
    {
        Id = h.Id, Level = h.Level, Enhance = h.Enhance, CharacterId = h.CharacterId,
        TimeLeft = h.ExpiresAt > 0 ? (int)Math.Max(0, h.ExpiresAt - now) : 0,
    };

    private void OnGameEntering(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        var m = new ResBuffInfoMessage();
        lock (gate)
        {
            long now = Clock();
            var list = ListOf(player);
            list.RemoveAll(h => h.ExpiresAt > 0 && h.ExpiresAt <= now);
            foreach (var h in list) m.BuffInfos.Add(Record(h, now));
        }
        client.Send(m);
    }

    /// <summary>Grants a buff (timed when <paramref name="seconds"/> > 0) or renews one held, and tells the player's client.</summary>
    public bool Grant(LocalPlayer player, int id, int level = 1, int seconds = 0, float enhance = 0f, int characterId = 0)
    {
        if (Tables.systemBuff?.FindConfigById(id) == null) return false;
        BuffInfo info;
        // Granted from other services' requests (a bath, an item, a card).
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            long now = Clock();
            var list = ListOf(player);
            list.RemoveAll(h => h.Id == id);
            var h = new Held(id, level, (int)(enhance * 10000f), characterId, seconds > 0 ? now + seconds : 0);
            list.Add(h);
            info = Record(h, now);
        }
        foreach (var c in SessionsOf(player)) c.Send(new ResBuffStartMessage { Info = info });
        return true;
    }

    /// <summary>Ends a buff the player holds and tells its client.</summary>
    public bool End(LocalPlayer player, int id)
    {
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (ListOf(player).RemoveAll(h => h.Id == id) == 0) return false;
        }
        foreach (var c in SessionsOf(player)) c.Send(new ResBuffStopMessage { BuffId = id });
        return true;
    }

    /// <summary>Ends every timed buff whose time is up on the server clock.</summary>
    public bool ExpireDue()
    {
        var ended = new List<(long PlayerId, int Id)>();
        lock (gate)
        {
            long now = Clock();
            foreach (var (pid, list) in held)
            {
                foreach (var h in list)
                    if (h.ExpiresAt > 0 && h.ExpiresAt <= now) ended.Add((pid, h.Id));
                list.RemoveAll(h => h.ExpiresAt > 0 && h.ExpiresAt <= now);
            }
        }
        foreach (var (pid, id) in ended)
            foreach (var c in server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == pid))
                c.Send(new ResBuffStopMessage { BuffId = id });
        return ended.Count > 0;
    }

    private IEnumerable<ClientSession> SessionsOf(LocalPlayer player) =>
        server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == player.PlayerId);
}
