using Game.Net;

namespace Game.Modes;

/// <summary>The server's state of one Unlimit boss: fights done, free tries left, the variant up and whether it was beaten.</summary>
[MessageBean]
public sealed partial class UnlimitFightBaseInfo
{
    private int _id;
    private int _fightTimes;
    private int _freeTimesLeft;
    /// <summary>0 normal, 1 special.</summary>
    private int _bossType;
    /// <summary>1 once the player has beaten the boss.</summary>
    private int _pass;
}
