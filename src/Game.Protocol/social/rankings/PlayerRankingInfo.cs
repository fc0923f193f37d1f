using Game.Net;

namespace Game.Social.Rankings;

/// <summary>A place with its points; no message of this client carries it.</summary>
[MessageBean]
public sealed partial class PlayerRankingInfo
{
    private int _rank;
    private int _point;
}
