using Game.Modes.Arena;
using Game.Battle.Flow;
using LocalServer.Battle;

namespace LocalServer.Arena;

/// <summary>
/// What the two team contests (the top arena, the warriors contest) decide alike: a match is one opponent with a team
/// per rarity class, each fought once by three own heroes, and a start is judged against that team (the score step is
/// <see cref="TopArenaRules.ScoreStep"/>, which the client forecasts with). Each contest keeps its own standing, table of ratios, settlement and messages.
/// </summary>
internal static class TeamContest
{
    public const int START_OK = 0, START_REFUSED = 1, START_NO_OPPONENT = 2, START_FOUGHT = 3, START_BAD_TEAM = 4;

    /// <summary>The verdict of a start against the opponent's team of that kind; on START_OK the team's fighters are added to the enemies.</summary>
    public static int JudgeStart(BattleService battles, long playerId, bool refused, int pending, TopArenaFightersInfo? opponent, int type,
        Func<bool> validTeam, List<CharacterAttributeInfo> enemies)
    {
        var team = opponent?.GetOpponentCharacterInfos().Find(t => t.Type == type);
        if (refused || battles.BattleOf(playerId) is { Answer: null } || pending != 0) return START_REFUSED;
        if (opponent == null || team == null) return START_NO_OPPONENT;
        if (team.FightResult != 0) return START_FOUGHT; // decided: won or lost
        if (!validTeam()) return START_BAD_TEAM;
        // The opponent's heroes fight with their own figures.
        foreach (var f in team.GetOppoCharacters())
            enemies.Add(battles.DefenderRecordOf(opponent.PlayerId, opponent.PlayerLevel, f.CharacterId, f.CharacterStageLevel, f.GrowthLevel, f.Fighting));
        return START_OK;
    }
}
