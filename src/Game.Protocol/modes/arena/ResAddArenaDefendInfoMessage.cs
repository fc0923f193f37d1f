using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One new defence of the player's line-up.</summary>
[Message(206111)]
public sealed partial class ResAddArenaDefendInfoMessage : Message
{
    private ArenaDefendInfo _arenaDefendInfo = new();
}
