/*
 * Wraps one ArenaInfo; adding a challenge or clearing the cool-down names it in LocksUntil.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's arena state.</summary>
[Message(206105)]
public sealed partial class ResPlayerArenaInfoMessage : Message
{
    private ArenaInfo _arenaInfo = new();
}
