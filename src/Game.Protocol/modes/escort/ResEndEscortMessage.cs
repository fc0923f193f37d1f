using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The server's verdict on a finished rob battle: 0 when the rob succeeded.</summary>
[Message(810120)]
public sealed partial class ResEndEscortMessage : Message
{
    private int _result;
}
