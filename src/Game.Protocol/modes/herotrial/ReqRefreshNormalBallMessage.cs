using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>Asks for new balls on the roads that have become free.</summary>
[Message(825111)]
public sealed partial class ReqRefreshNormalBallMessage : Message
{
    private readonly List<int> _roadList = [];
}
