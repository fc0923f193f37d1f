using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>A bath (or a ten-bath) in a spring.</summary>
[Message(306201, LocksUntil = typeof(ResEnterSpringMessage))]
public sealed partial class ReqEnterSpringMessage : Message
{
    private int _springId;
    private int _springTimeType;
}
