using Game.Net;

namespace Game.Social.Rankings;

/// <summary>The holder of one character's top place.</summary>
[MessageBean]
public sealed partial class CharacterFightingRankBean
{
    private int _characterId;
    private int _stageLevel;
    private int _growthLevel;
    private int _fighting;
    private long _playerId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _playerName = "";
    private string _gangName = "";
    private int _vipLevel;
}
