using System.Globalization;
using Game.Core;
using Game.Modes.Arena;

namespace Game.Modes;

/// <summary>
/// What the two graded ladders (the top arena and the warriors contest) do alike over the records they share: an
/// opponent brings three teams, one per rarity class, each with its outcome, and the fight log holds whole matches.
/// </summary>
public static class GradedLadder
{
    /// <summary>Puts a player's teams in rarity order.</summary>
    public static void SortTeams(TopArenaFightersInfo info) => info.GetOpponentCharacterInfos().Sort(static (a, b) => a.Type.CompareTo(b.Type));

    /// <summary>A matched opponent as he arrives: his teams in rarity order; fewer teams than a match has are worth a warning.</summary>
    public static void TakeOpponent(TopArenaFightersInfo info, int teamCount)
    {
        SortTeams(info);
        int count = info.GetOpponentCharacterInfos().Count;
        if (count < teamCount && Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid OpponentTeamCount:{0}", count));
    }

    /// <summary>The team of one rarity class in a team list, if there is one.</summary>
    public static TopArenaOpponentCharacterInfo? FindTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? teams, int rarity)
    {
        if (teams == null) return null;
        foreach (var t in teams)
            if (t.Type == rarity) return t;
        return null;
    }

    /// <summary>A give-up the server accepted: every team not fought yet counts as lost.</summary>
    public static void ConcedeRemaining(TopArenaFightersInfo? opponent)
    {
        foreach (var t in opponent?.GetOpponentCharacterInfos() ?? [])
            if (t.FightResult == (int)TopArenaFightResult.Undecided) t.FightResult = (int)TopArenaFightResult.Lose;
    }

    /// <summary>The whole log from the server: each match's two sides in rarity order, by age (then id).</summary>
    public static void ReplaceLog(List<TopArenaFightRecord> log, IEnumerable<TopArenaFightRecord> records)
    {
        log.Clear();
        foreach (var r in records)
        {
            SortTeams(r.MyCharacter);
            SortTeams(r.OppoCharacter);
            log.Add(r);
        }
        log.Sort(static (a, b) => a.FightTime != b.FightTime ? a.FightTime.CompareTo(b.FightTime) : a.RecordId.CompareTo(b.RecordId));
    }

    /// <summary>A match just fought goes first; the oldest drops out past the log's length.</summary>
    public static void AddToLog(List<TopArenaFightRecord> log, TopArenaFightRecord r, int cap)
    {
        SortTeams(r.MyCharacter);
        SortTeams(r.OppoCharacter);
        log.Insert(0, r);
        if (log.Count > cap) log.RemoveAt(log.Count - 1);
    }
}
