using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's own ranked-arena state as the server last sent it.</summary>
[MessageBean]
public sealed partial class ArenaInfo
{
    private int _rank;
    private int _bestRank;
    private int _arenaPoint;
    private int _leftCount;
    private int _cdTime;
    private int _buyTime;
    private int _totalWinCount;
}
