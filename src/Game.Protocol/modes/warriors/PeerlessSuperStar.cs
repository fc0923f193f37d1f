using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>A hall-of-fame entry: a past star and the stamp of his season (seconds since 1970), also the key he is worshipped by.</summary>
[MessageBean]
public sealed partial class PeerlessSuperStar
{
    private TopArenaRankingInfo _superStar = new();
    private int _time;
}
