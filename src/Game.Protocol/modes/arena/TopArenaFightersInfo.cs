using Game.Net;

namespace Game.Modes.Arena;

/// <summary>A graded-ladder player with his teams: the matched opponent, or either side of a fight record.</summary>
[MessageBean]
public sealed partial class TopArenaFightersInfo
{
    private string _serverName = "";
    private long _playerId;
    private string _playerName = "";
    private int _playerLevel;
    private int _grade;
    private int _score;
    private readonly List<TopArenaOpponentCharacterInfo> _opponentCharacterInfos = [];
    private int _skeletonStage;

    public List<TopArenaOpponentCharacterInfo> GetOpponentCharacterInfos() => _opponentCharacterInfos;
}
