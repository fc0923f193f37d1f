using Game.Net;

namespace Game.Guild;

/// <summary>One member's entry in an instance's damage list; <c>Hp</c> is the damage dealt, the ranking key.</summary>
[MessageBean]
public sealed partial class GangInstanceDamageInfo
{
    private long _playerId;
    private long _hp;
    private int _characterId;
    private int _characterStageLevel;
    private int _characterGrowthLevel;
    private long _characterHp;
    private int _challengeNum;
}
