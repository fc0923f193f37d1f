using Game.Net;

namespace Game.Social.Rankings;

/// <summary>One player of the fight-ability list (the fight ability comes first on the wire).</summary>
[MessageBean]
public sealed partial class PlayerFightingRankBean
{
    private int _fighting;
    private int _characterId;
    private int _stageLevel;
    private int _growthLevel;
    private long _playerId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _playerName = "";
    private string _gangName = "";
    private int _vipLevel;
}
