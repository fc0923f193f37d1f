using Game.Player;
using Game.Town;
using LocalServer.Login;
using System.Collections.Immutable;

namespace LocalServer.Town;

/// <summary>
/// The local server's town: sets a player's starting level when it first enters, and answers the player sync with
/// the other players online and a few generated ones, sending it again to those in game when one arrives or leaves. Its own state decides every value; nothing the client
/// claims is used.
/// </summary>
[WorldService]
public sealed class TownService
{
    /// <summary>Characters a new player starts with (ids of our own sample roster).</summary>
    public static readonly ImmutableArray<int> StarterCharacters = [1001, 1002, 1003];

    private static readonly ImmutableArray<string> GeneratedNames = ["Aki", "Boren", "Cyra", "Dovik", "Elsa", "Faro"];

    private readonly LoginService login;
    private readonly object gate = new();
    private readonly Dictionary<long, TownPlayerState> states = [];
    private readonly List<PlayerSyncInfo> generated = [];

    /// <summary>The generated players that stroll the town.</summary>
    public IReadOnlyList<PlayerSyncInfo> Strollers => generated;

    /// <summary>Players added to every sync answer after the ones the server holds (tests put odd records here).</summary>
    public List<PlayerSyncInfo> ExtraPlayers { get; } = [];

    /// <summary>Level a player gets the first time the town sees it (its stored level when higher).</summary>
    public int StartLevel { get; set; } = 1;

    /// <summary>A real player's roster and fight ability as the player service reckons them; the town's own starter list without it.</summary>
    public Func<LocalPlayer, (List<CharacterSyncInfo> Characters, int Fighting)>? Roster { get; set; }

    /// <summary>How many generated players the sync answers carry.</summary>
    public int GeneratedCount { get; set; } = 4;

    public TownService(GameServer server, LoginService login)
    {
        this.login = login;
        kept = server.Store?.PerPlayer("town", states, gate);
        server.Handle<ReqPlayerSyncMessage>(OnPlayerSync);
        login.GameStarting += OnGameStarting;
        login.GameEntering += (client, _, player) => Announce(player.ServerId, except: client);
        server.SessionClosed += client =>
        {
            if (login.PlayerOf(client).Player is { } gone) Announce(gone.ServerId, except: client);
        };
        server.RequestHandled += client =>
        {
            if (login.PlayerOf(client).Player is { } p) TellLevel(p);
        };
        var rnd = new Random(501);
        // Swords from a draw of their own, so the other generated values stay as they were.
        var swords = new Random(502);
        for (int i = 0; i < GeneratedNames.Length; i++)
        {
            var info = new PlayerSyncInfo
            {
                PlayerId = 9_000_001 + i,
                PlayerName = GeneratedNames[i],
                PlayerLevel = 5 + rnd.Next(30),
                VipLevel = rnd.Next(4),
                OfflineTime = 0,
                SoulPressStage = rnd.Next(3),
                KnifeId = swords.Next(3) == 0 ? 0 : (1 + swords.Next(3)) * 10000 + 1 + swords.Next(3),
            };
            var chars = new List<CharacterSyncInfo>();
            int n = 1 + rnd.Next(3);
            for (int c = 0; c < n; c++)
                chars.Add(new CharacterSyncInfo { CharacterId = 1001 + rnd.Next(8), StageLevel = 1 + rnd.Next(5), GrowthLevel = rnd.Next(3), Fighting = 500 + rnd.Next(5000) });
            info.SetCharacterSyncInfo(chars);
            info.Fighting = chars.Sum(c => c.Fighting);
            generated.Add(info);
        }
    }

    private readonly Storage.KeptDoc? kept;

    /// <summary>The town state of a player, made on first use.</summary>
    public TownPlayerState StateOf(LocalPlayer player)
    {
        // Marked changed: other services and tests reach the state through here.
        using var changed = kept?.Changing(player.PlayerId);
        lock (gate)
        {
            if (states.TryGetValue(player.PlayerId, out var s)) return s;
            s = new TownPlayerState { VipLevel = 0 };
            for (int i = 0; i < StarterCharacters.Length; i++)
                s.Characters.Add(new CharacterSyncInfo { CharacterId = StarterCharacters[i], StageLevel = 1, GrowthLevel = 0, Fighting = 800 + 150 * i });
            if (player.Level < StartLevel) player.Level = StartLevel;
            states[player.PlayerId] = s;
            return s;
        }
    }

    // The level is set before the player's own state goes out, so the profile carries it.
    private void OnGameStarting(ClientSession client, LocalAccount account, LocalPlayer player)
    {
        StateOf(player);
        lock (gate) shownLevel[player.PlayerId] = player.Level;
    }

    // The level each player's arrival was announced with: the others' towns drew him at that level until they next
    // loaded the town's list, so a level gained meanwhile read as the old one.
    private readonly Dictionary<long, int> shownLevel = [];

    /// <summary>
    /// Tells the others in the game a player's new level (a request's reward, or an operator's setting): each is sent
    /// the town's list again, the way an arrival is told.
    /// </summary>
    public void TellLevel(LocalPlayer player)
    {
        lock (gate)
        {
            if (!shownLevel.TryGetValue(player.PlayerId, out int shown) || shown == player.Level) return;
            shownLevel[player.PlayerId] = player.Level;
        }
        foreach (var (client, p, inGame) in login.OnlineOn(player.ServerId))
            if (inGame && p.PlayerId != player.PlayerId) client.Send(AnswerFor(p));
    }

    private void OnPlayerSync(ClientSession client, ReqPlayerSyncMessage _)
    {
        var (_, me) = login.PlayerOf(client);
        if (me == null) return; // not in game: a real server ignores the request
        client.Send(AnswerFor(me));
    }

    // A player came online or went offline: every other player in game on that server gets the town's list again,
    // so arrivals and departures show without waiting for the next town visit.
    private void Announce(int serverId, ClientSession except)
    {
        foreach (var (client, player, inGame) in login.OnlineOn(serverId))
            if (inGame && client != except) client.Send(AnswerFor(player));
    }

    /// <summary>The town's list for one player: the other players online on its server, then the generated ones.</summary>
    private ResPlayerSyncMessage AnswerFor(LocalPlayer me)
    {
        var answer = new ResPlayerSyncMessage();
        var seen = new HashSet<long> { me.PlayerId };
        foreach (var (_, p, _) in login.OnlineOn(me.ServerId))
        {
            if (!seen.Add(p.PlayerId)) continue;
            var s = StateOf(p);
            var info = new PlayerSyncInfo
            {
                PlayerId = p.PlayerId,
                PlayerName = p.Name,
                PlayerLevel = p.Level,
                VipLevel = s.VipLevel,
                OfflineTime = -1,
                SoulPressStage = s.SoulPressStage,
                KnifeId = s.KnifeId,
            };
            if (Roster is { } roster)
            {
                var (chars, fighting) = roster(p);
                info.SetCharacterSyncInfo(chars);
                info.Fighting = fighting;
            }
            else
                lock (gate)
                {
                    info.SetCharacterSyncInfo(s.Characters.Select(Copy).ToList());
                    info.Fighting = s.Characters.Sum(c => c.Fighting);
                }
            answer.PlayerSyncInfo.Add(info);
        }
        lock (gate)
        {
            foreach (var g in generated.Take(Math.Clamp(GeneratedCount, 0, generated.Count))) answer.PlayerSyncInfo.Add(g);
            answer.PlayerSyncInfo.AddRange(ExtraPlayers);
        }
        return answer;
    }

    private static CharacterSyncInfo Copy(CharacterSyncInfo c) =>
        new() { CharacterId = c.CharacterId, StageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = c.Fighting };
}
