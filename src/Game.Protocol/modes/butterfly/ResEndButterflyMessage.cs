using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>The robbery's verdict: 0 when it succeeded, and the butterflies taken.</summary>
[Message(211203)]
public sealed partial class ResEndButterflyMessage : Message
{
    private int _result;
    private int _robCount;
}
