/*
 * Wraps one TopArenaInfo; ReqTopArenaWinRewardMessage names this message in its LocksUntil.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's graded-ladder state.</summary>
[Message(503104)]
public sealed partial class ResPlayerTopArenaInfoMessage : Message
{
    private TopArenaInfo _topArenaInfo = new();
}
