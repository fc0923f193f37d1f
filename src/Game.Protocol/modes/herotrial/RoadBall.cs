using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>One road of a ball refill: the ball id (0: no new ball) and the server's uid for it.</summary>
[MessageBean]
public sealed partial class RoadBall
{
    private int _ballId;
    private string _uid = "";
}
