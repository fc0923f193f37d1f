using Game.Net;

namespace Game.Social.Rankings;

/// <summary>One guild of the guild-battle list, or the lucky guild; id 0 is no guild.</summary>
[MessageBean]
public sealed partial class GangBattleRankBean
{
    private long _gangId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _gangName = "";
    private int _gangFlag;
    private string _leaderName = "";
    private int _gangLevel;
    private int _gangScore;
}
