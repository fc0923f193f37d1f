using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The answer to a challenge: 0 accepted, else the refusal's error id.</summary>
[Message(206103)]
public sealed partial class ResStartArenaMessage : Message
{
    private int _result;
}
