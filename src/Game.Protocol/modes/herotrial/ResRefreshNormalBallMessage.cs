using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>New balls: whether a time ball comes too and from the right (1), one entry per road, and the time ball's uid.</summary>
[Message(825112)]
public sealed partial class ResRefreshNormalBallMessage : Message
{
    private int _isRefreshTimeBall;
    private int _leftOrRight;
    private readonly List<RoadBall> _roadBallList = [];
    private string _timeBallUid = "";
}
