using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Answer to entering; nothing reads it.</summary>
[Message(211201)]
public sealed partial class ResEnterButterflyMessage : Message
{
    private int _result;
}
