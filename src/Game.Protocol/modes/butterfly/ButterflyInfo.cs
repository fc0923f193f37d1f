using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>The player's own robbing state: seconds of attack cooling still to run when the server sent it.</summary>
[MessageBean]
public sealed partial class ButterflyInfo
{
    private int _cdTime;
}
