using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The opponent drawn for the next fight.</summary>
[Message(502101)]
public sealed partial class ResLimitArenaOpponentMessage : Message
{
    private LimitArenaOpponentInfo _oppoInfo = new();
}
