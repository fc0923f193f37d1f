using Game.Net;

namespace Game.Modes.Arena;

/// <summary>A fresher copy of the opponent being challenged.</summary>
[Message(206106)]
public sealed partial class ResUpdateEnemyArenaInfoMessage : Message
{
    private ArenaOpponentInfo _arenaInfo = new();
}
