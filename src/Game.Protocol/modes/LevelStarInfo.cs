using Game.Net;

namespace Game.Modes;

/// <summary>A player's star count and the campaign's total.</summary>
[MessageBean]
public sealed partial class LevelStarInfo
{
    private int _star;
    private int _totalStar;
}
