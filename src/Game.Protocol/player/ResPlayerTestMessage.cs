using Game.Net;

namespace Game.Player;

/// <summary>A server test flag; decoded and dropped.</summary>
[Message(105108)]
public sealed partial class ResPlayerTestMessage : Message
{
    private long _flag;
}
