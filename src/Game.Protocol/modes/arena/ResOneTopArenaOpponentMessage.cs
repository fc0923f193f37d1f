using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The new outcome of the fight against one opponent team.</summary>
[Message(503102)]
public sealed partial class ResOneTopArenaOpponentMessage : Message
{
    private int _type;
    private int _result;
}
