using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>Buys a new lucky combination for a spring.</summary>
[Message(306202)]
public sealed partial class ReqRefreshSpringMessage : Message
{
    private int _springId;
}
