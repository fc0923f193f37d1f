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

    /// <summary>What a made player's hero brings to a fight: its sheet figures and the power they read.</summary>
    public readonly record struct Figures(int Hp, int Atk, int Def, int Sta, int Crit, int Fighting);

    /// <summary>
    /// The server's own players: a ladder of names whose teams grow weaker down it. Level and stage fall with the place,
    /// and each place fields the three heroes whose summed figures (<paramref name="figures"/> at its level and stage:
    /// health, attack, crit-weighted attack, defence, stamina and power) are none below the place beneath it, the
    /// weakest such team, so a higher place never reads weaker nor is easier to beat than a lower one. Rotating heroes
    /// by place instead gave the foot's high-health heroes fights harder than places above that read stronger.
    /// </summary>
    public static ArenaLadder Generated(int count, IReadOnlyList<int> characters, Func<int, int, int, Figures> figures)
    {
        string[] names = ["Corvin", "Liora", "Tamsin", "Brannock", "Ysolde", "Perrin", "Maelis", "Oskar", "Renne", "Hadria", "Quill", "Sabeth",
            "Torvald", "Una", "Veyra", "Wendel", "Xara", "Yorick", "Zelie", "Aldous"];
        var ids = characters.Distinct().Order().ToList();
        var teams = new List<int[]>();
        int size = Math.Min(3, ids.Count);
        void Pick(int from, List<int> chosen)
        {
            if (chosen.Count == size) { teams.Add([.. chosen]); return; }
            for (int i = from; i < ids.Count; i++) { chosen.Add(ids[i]); Pick(i + 1, chosen); chosen.RemoveAt(chosen.Count - 1); }
        }
        if (size > 0) Pick(0, []);

        var lineUps = new Fighter[count][];
        long[]? below = null;
        int[]? belowTeam = null;
        for (int i = count - 1; i >= 0; i--)
        {
            int level = LevelAt(i), stage = 1 + (count - i) / 6;
            int[]? best = null;
            long[]? bestSums = null;
            foreach (var team in teams)
            {
                var sums = Sums(team, level, stage, figures);
                if (below != null && sums.Where((v, k) => v < below[k]).Any()) continue;
                // The weakest team that holds, a team other than the one beneath when another holds, then fewer heroes shared with it.
                var key = (Same(team, belowTeam), sums[^1], Shared(team, belowTeam));
                if (best == null || key.CompareTo((Same(best, belowTeam), bestSums![^1], Shared(best, belowTeam))) < 0) (best, bestSums) = (team, sums);
            }
            best ??= belowTeam ?? [];
            bestSums ??= Sums(best, level, stage, figures);
            lineUps[i] = [.. best.Select(id => new Fighter(id, stage, 1, figures(id, level, stage).Fighting))];
            (below, belowTeam) = (bestSums, best);
        }

        var ladder = new ArenaLadder();
        for (int i = 0; i < count; i++)
        {
            var e = new Entry
            {
                PlayerId = 9_000_001 + i, Name = names[i % names.Length] + (i >= names.Length ? (i / names.Length).ToString(System.Globalization.CultureInfo.InvariantCulture) : ""),
                Level = LevelAt(i), GangName = i % 3 == 0 ? "" : (i % 3 == 1 ? "Iron Lotus" : "Moonwell"), VipLevel = Math.Max(0, 6 - i / 2), Generated = true,
            };
            e.LineUp.AddRange(lineUps[i]);
            ladder.Join(e);
        }
        return ladder;

        static int LevelAt(int i) => Math.Max(10, 40 - i);
        static int Same(int[] team, int[]? other) => other != null && team.SequenceEqual(other) ? 1 : 0;
        static int Shared(int[] team, int[]? other) => other == null ? 0 : team.Count(other.Contains);
    }

    private static long[] Sums(int[] team, int level, int stage, Func<int, int, int, Figures> figures)
    {
        var s = new long[6];
        foreach (int id in team)
        {
            var f = figures(id, level, stage);
            s[0] += f.Hp; s[1] += f.Atk; s[2] += (long)f.Atk * (10_000 + f.Crit); s[3] += f.Def; s[4] += f.Sta; s[5] += f.Fighting;
        }
        return s;
    }
}
