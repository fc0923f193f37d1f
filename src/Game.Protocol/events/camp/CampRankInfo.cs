using Game.Net;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>One row of a campaign ranking; rank 1 is first.</summary>
[MessageBean]
public sealed partial class CampRankInfo
{
    private int _rank;
    private string _playerName = "";
    private int _value;
    private long _playerId;
}
