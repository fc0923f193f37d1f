using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>A replay's result for a spring (0 success).</summary>
[Message(306105)]
public sealed partial class ResRefreshSpringMessage : Message
{
    private int _springId;
    private int _res;
}
