using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Answer to a cooling clear: 0 when cleared.</summary>
[Message(211206)]
public sealed partial class ResButterflyFightNowMessage : Message
{
    private int _result;
}
