using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>The answer to a start: 0 = accepted, and the fight's index.</summary>
[Message(107102)]
public sealed partial class ResDestinyFightMessage : Message
{
    private int _result;
    private int _index;
}
