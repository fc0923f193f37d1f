/*
 * Carries one ladder row: the player's identity, his standing and his teams, each team holding its
 * own fighters. GetFightTeamInfos returns the row's own list, which starts empty, never null.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One row of the graded-ladder ranking.</summary>
[MessageBean]
public sealed partial class TopArenaRankingInfo
{
    private int _serverId;
    private string _serverName = "";
    private long _playerId;
    private string _playerName = "";
    private int _grade;
    private int _score;
    private int _fightTime;
    private int _winTime;
    private readonly List<TopArenaRankingFightTeamInfo> _fightTeamInfos = [];

    public List<TopArenaRankingFightTeamInfo> GetFightTeamInfos() => _fightTeamInfos;
}
