using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>The server's counters of a player's memory road.</summary>
[MessageBean]
public sealed partial class MemoryRoadBaseInfo
{
    /// <summary>Tries left.</summary>
    private int _reduceTimes;
    /// <summary>Tries bought so far.</summary>
    private int _buyTimes;
    /// <summary>Wins whose cycle reward was received.</summary>
    private int _receivedWinTimes;
    /// <summary>Wins on the road.</summary>
    private int _winTimes;
    /// <summary>Seconds until the cycle reward may be claimed.</summary>
    private int _cycleRewardCdSeconds;
}
