using Game.Player;
using Game.Town;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Social;

/// <summary>
/// The people the social services know besides the accounts' players: a fixed field of generated players (drawn once
/// from a seeded stream) with levels, VIP levels, characters and guilds, and the server's own reading of a real
/// player's profile. Friends, views and rankings all read it, so one player looks the same everywhere.
/// </summary>
[WorldService(Name = "Field")]
public sealed class RankingsField
{
    /// <summary>One generated player.</summary>
    public sealed class Person
    {
        public required long PlayerId { get; init; }
        public required string Name { get; init; }
        public int Level { get; set; }
        public int Vip { get; set; }
        public string GangName { get; init; } = "";
        /// <summary>Seconds offline, -1 online.</summary>
        public int OfflineTime { get; set; } = -1;
        public List<CharacterSyncInfo> Characters { get; } = [];
        public int Fighting => Characters.Sum(c => c.Fighting);
    }

    public const long FIRST_ID = 9_430_001;
    private static readonly ImmutableArray<string> Names = ["Ardent", "Briar", "Corvin", "Delia", "Eskel", "Fenna", "Garrow", "Hale", "Isolde", "Jory", "Kestra", "Lumen"];
    private static readonly ImmutableArray<string> Guilds = ["Iron Vow", "", "Moonward", "Iron Vow", "", "Ashen Step"];
    private static readonly ImmutableArray<int> Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008];

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly List<Person> people = [];
    private readonly List<Person> strollers = [];

    /// <param name="town">Its own generated players stand in the town, so they can be looked at and befriended too.</param>
    public RankingsField(LoginService login, PlayerService players, Town.TownService town)
    {
        this.login = login;
        this.players = players;
        foreach (var t in town.Strollers)
        {
            var s = new Person { PlayerId = t.PlayerId, Name = t.PlayerName, Level = t.PlayerLevel, Vip = t.VipLevel, OfflineTime = -1 };
            s.Characters.AddRange(t.GetCharacterSyncInfo().Select(c => new CharacterSyncInfo { CharacterId = c.CharacterId, StageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = c.Fighting }));
            this.strollers.Add(s);
        }
        var rnd = new Random(943);
        for (int i = 0; i < Names.Length; i++)
        {
            var p = new Person
            {
                PlayerId = FIRST_ID + i, Name = Names[i], Level = 10 + rnd.Next(40), Vip = rnd.Next(6), GangName = Guilds[i % Guilds.Length],
                OfflineTime = i % 3 == 0 ? -1 : 600 * (1 + rnd.Next(200)),
            };
            int n = 2 + rnd.Next(3);
            for (int c = 0; c < n; c++)
            {
                int id = Roster[(i + c * 3) % Roster.Length];
                p.Characters.Add(new CharacterSyncInfo { CharacterId = id, StageLevel = 1 + rnd.Next(6), GrowthLevel = rnd.Next(3), Fighting = 800 + rnd.Next(6000) });
            }
            people.Add(p);
        }
    }

    /// <summary>The generated players, in id order.</summary>
    public IReadOnlyList<Person> People => people;

    public Person? Generated(long id) => people.Find(p => p.PlayerId == id) ?? strollers.Find(p => p.PlayerId == id);

    /// <summary>A real player of any account, by id.</summary>
    public LocalPlayer? Real(long id) => login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => p.PlayerId == id);

    /// <summary>Any player by exact name (ordinal): the accounts' players first, then the generated ones. Returns its id or 0.</summary>
    public long IdOf(string name)
    {
        if (login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.Ordinal)) is { } real) return real.PlayerId;
        return (people.Find(p => string.Equals(p.Name, name, StringComparison.Ordinal)) ?? strollers.Find(p => string.Equals(p.Name, name, StringComparison.Ordinal)))?.PlayerId ?? 0;
    }

    public bool IsOnline(LocalPlayer player) => players.SessionsOf(player).Any();

    /// <summary>A generated player listed as online, by exact name (ordinal); null when none.</summary>
    public Person? OnlineGenerated(string name) =>
        people.Find(p => p.OfflineTime < 0 && string.Equals(p.Name, name, StringComparison.Ordinal))
        ?? strollers.Find(p => p.OfflineTime < 0 && string.Equals(p.Name, name, StringComparison.Ordinal));

    /// <summary>A real player's characters as others see them, strongest first.</summary>
    public List<CharacterSyncInfo> CharactersOf(LocalPlayer player) => players.SyncRosterOf(player);

    public int VipOf(LocalPlayer player) => players.StateOf(player).VipLevel;

    /// <summary>The public profile of any player it knows, or none. <paramref name="offlineTime"/> is what the asking service reckons.</summary>
    public PlayerSyncInfo? Profile(long id, int offlineTime)
    {
        if (Real(id) is { } p)
        {
            var chars = CharactersOf(p);
            var info = new PlayerSyncInfo { PlayerId = p.PlayerId, PlayerName = p.Name, PlayerLevel = p.Level, VipLevel = VipOf(p), OfflineTime = offlineTime, Fighting = players.FightPowerOf(p) };
            info.SetCharacterSyncInfo(chars);
            return info;
        }
        if (Generated(id) is { } g)
        {
            var info = new PlayerSyncInfo { PlayerId = g.PlayerId, PlayerName = g.Name, PlayerLevel = g.Level, VipLevel = g.Vip, OfflineTime = g.OfflineTime, Fighting = g.Fighting };
            info.SetCharacterSyncInfo([.. g.Characters.Select(c => new CharacterSyncInfo { CharacterId = c.CharacterId, StageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel, Fighting = c.Fighting })]);
            return info;
        }
        return null;
    }
}
