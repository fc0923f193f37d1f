using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The matched opponent with his three teams.</summary>
[Message(503101)]
public sealed partial class ResTopArenaOpponentMessage : Message
{
    private TopArenaFightersInfo _oppoInfo = new();
}
