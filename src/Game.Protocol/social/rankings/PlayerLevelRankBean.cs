using Game.Net;

namespace Game.Social.Rankings;

/// <summary>One player of the level list, carrying its own place.</summary>
[MessageBean]
public sealed partial class PlayerLevelRankBean
{
    private int _rank;
    private int _playerLevel;
    private int _characterId;
    private int _stageLevel;
    private int _growthLevel;
    private long _playerId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _playerName = "";
    private string _gangName = "";
    private int _vipLevel;
}
