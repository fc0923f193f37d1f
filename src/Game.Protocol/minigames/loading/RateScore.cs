using Game.Net;

namespace Game.MiniGames.Loading;

/// <summary>One butterfly slot: seconds per flight leg (0 keeps it still) and the points it is worth.</summary>
[MessageBean]
public sealed partial class RateScore
{
    private int _rate;
    private int _score;
}
