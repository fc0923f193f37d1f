using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Answer to an attack: 0 granted, else a refusal code.</summary>
[Message(211202)]
public sealed partial class ResStartButterflyMessage : Message
{
    private int _result;
}
