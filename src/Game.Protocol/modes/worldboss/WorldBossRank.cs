using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>One row of a world boss ranking, live or final.</summary>
[MessageBean]
public sealed partial class WorldBossRank
{
    private long _playerId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _playerName = "";
    private int _rank;
    private int _buffNum;
    private int _score;
    private int _damage;
    private int _level;
    private int _characterId;
    private int _stageLevel;
    private int _growthLv;
}
