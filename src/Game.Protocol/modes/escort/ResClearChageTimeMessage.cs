using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The answer to a paid time clearing, with the kind asked.</summary>
[Message(810105)]
public sealed partial class ResClearChageTimeMessage : Message
{
    private int _type;
    private int _result;
}
