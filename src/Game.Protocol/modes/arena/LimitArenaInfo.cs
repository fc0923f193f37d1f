using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's win-streak arena state as the server keeps it.</summary>
[MessageBean]
public sealed partial class LimitArenaInfo
{
    private int _winTimes;
    private int _maxWinTimesToday;
    private int _lostTimes;
    private int _winRewardedPos;
    private int _refreshTimes;
    private int _clearOpponent;
}
