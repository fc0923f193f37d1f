using Game.Net;

namespace Game.Upgrades;

/// <summary>One skin of the player: its state (0 owned, 1 in use, 2 not owned) and seconds left, -1 for permanent.</summary>
[MessageBean]
public sealed partial class KnifeSkinInfo
{
    private int _skinId;
    private int _skinState;
    private int _leftTime;
}
