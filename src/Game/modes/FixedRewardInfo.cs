using Game.Net;

namespace Game.Modes;

/// <summary>The fixed part of a level's reward: money and experience.</summary>
[MessageBean]
public sealed partial class FixedRewardInfo
{
    private int _money;
    private int _exp;
}
