using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Whether the rob battle may start: 0, or the reason it may not.</summary>
[Message(810119)]
public sealed partial class ResStartEscortMessage : Message
{
    private int _result;
}
