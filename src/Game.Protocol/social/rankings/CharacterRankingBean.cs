using Game.Net;

namespace Game.Social.Rankings;

/// <summary>One character of the weekly win-rate list; ratios are fixed-point scaled by 10000.</summary>
[MessageBean]
public sealed partial class CharacterRankingBean
{
    private int _characterId;
    private int _fightTime;
    private int _fightTimeRatio;
    private int _winRatio;
    /// <summary>Places moved against the previous list: positive up, negative down.</summary>
    private int _deltaRank;
}
