using Game.Modes.Arena;

namespace LocalServer.Arena;

/// <summary>
/// One ladder of places for the whole server: the accounts' players and the players the server made itself, each
/// with a saved line-up. Place 1 is the first entry. Not thread-safe: the arena service holds its lock around it.
/// </summary>
public sealed class ArenaLadder
{
    /// <summary>One fighter of a saved line-up.</summary>
    public sealed record Fighter(int CharacterId, int Stage, int GrowthLevel, int Fighting);

    /// <summary>One standing on the ladder: who, and the team others fight when they challenge this place.</summary>
    public sealed class Entry
    {
        public required long PlayerId { get; init; }
        public required string Name { get; set; }
        public int Level { get; set; }
        public string GangName { get; set; } = "";
        public int VipLevel { get; set; }
        public bool Generated { get; init; }
        public List<Fighter> LineUp { get; init; } = [];
    }

    private readonly List<Entry> places = [];

    public int Count => places.Count;

    public IReadOnlyList<Entry> Places => places;

    /// <summary>The place of a player (1 is first), or 0 when the player is not on the ladder.</summary>
    public int PlaceOf(long playerId)
    {
        int i = places.FindIndex(e => e.PlayerId == playerId);
        return i + 1;
    }

    public Entry? At(int place) => place >= 1 && place <= places.Count ? places[place - 1] : null;

    public Entry? Find(long playerId) => places.Find(e => e.PlayerId == playerId);

    /// <summary>The ladder becomes the kept one (places in order).</summary>
    public void Restore(IEnumerable<Entry> kept)
    {
        places.Clear();
        places.AddRange(kept);
    }

    /// <summary>Adds a player at the foot of the ladder.</summary>
    public Entry Join(Entry entry)
    {
        places.Add(entry);
        return entry;
    }

    /// <summary>A challenger who beat a better-placed player takes that place; the beaten one takes the challenger's.</summary>
    public void Swap(int a, int b) => (places[a - 1], places[b - 1]) = (places[b - 1], places[a - 1]);

    /// <summary>
    /// The places a player at <paramref name="own"/> may challenge: the window above it (down to four fifths of
    /// the place), near places first, at most <paramref name="count"/>; near the top, the three places around it.
    /// </summary>
    public List<int> OpponentPlaces(int own, int count)
    {
        var list = new List<int>();
        if (own > 3)
        {
            int from = Math.Max(1, (int)(own * 0.8f));
            for (int p = own - 1; p >= from && list.Count < count; p--) list.Add(p);
            if (list.Count == 0)
                for (int p = own - 1; p >= 1 && list.Count < count; p--) list.Add(p);
        }
        else
        {
            foreach (int p in new[] { 1, 2, 3, 4 })
                if (p != own && p <= places.Count && list.Count < count) list.Add(p);
        }
        list.Sort();
        return list;
    }

    /// <summary>A place's holder as an opponent card, each hero read through <paramref name="shown"/> (the power its figures fight with).</summary>
    public static ArenaOpponentInfo Snapshot(Entry e, int place, Func<Entry, Fighter, Fighter> shown)
    {
        var info = new ArenaOpponentInfo { Rank = place, PlayerId = e.PlayerId, PlayerLevel = e.Level, PlayerName = e.Name, GangName = e.GangName };
        info.GetOppoCharacterInfos().AddRange(e.LineUp.Select(f => Info(shown(e, f))));
        return info;
    }

    public static ArenaFightCharacterInfo Info(Fighter f) =>
        new() { CharacterId = f.CharacterId, CharacterStageLevel = f.Stage, GrowthLevel = f.GrowthLevel, Fighting = f.Fighting };

    public ArenaRankingBean Row(int place, Func<Entry, Fighter, Fighter> shown)
    {
        var e = places[place - 1];
        var row = new ArenaRankingBean
        {
            Rank = place, NewRank = place, PlayerName = e.Name, PlayerLevel = e.Level, GangName = e.GangName, VipLevel = e.VipLevel, PlayerId = e.PlayerId,
        };
        row.GetFightCharacterInfos().AddRange(e.LineUp.Select(f => Info(shown(e, f))));
        return row;
    }

    /// <summary>The server's own players: a ladder of names with teams that grow weaker down the ladder.</summary>
    public static ArenaLadder Generated(int count, IReadOnlyList<int> characters)
    {
        string[] names = ["Corvin", "Liora", "Tamsin", "Brannock", "Ysolde", "Perrin", "Maelis", "Oskar", "Renne", "Hadria", "Quill", "Sabeth",
            "Torvald", "Una", "Veyra", "Wendel", "Xara", "Yorick", "Zelie", "Aldous"];
        var ladder = new ArenaLadder();
        for (int i = 0; i < count; i++)
        {
            var e = new Entry
            {
                PlayerId = 9_000_001 + i, Name = names[i % names.Length] + (i >= names.Length ? (i / names.Length).ToString(System.Globalization.CultureInfo.InvariantCulture) : ""),
                Level = Math.Max(10, 40 - i), GangName = i % 3 == 0 ? "" : (i % 3 == 1 ? "Iron Lotus" : "Moonwell"), VipLevel = Math.Max(0, 6 - i / 2), Generated = true,
            };
            int power = Math.Max(120, 1000 - i * 40);
            for (int k = 0; k < 3; k++) e.LineUp.Add(new Fighter(characters[(i + k) % characters.Count], 1 + (count - i) / 6, 1, power + k * 37));
            ladder.Join(e);
        }
        return ladder;
    }
}
