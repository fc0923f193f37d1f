using Game.Net;

namespace Game.Modes;

/// <summary>The gold and player experience of one level result or sweep round.</summary>
[MessageBean]
public sealed partial class FixedRewardInfo
{
    private int _money;
    private int _exp;
}
