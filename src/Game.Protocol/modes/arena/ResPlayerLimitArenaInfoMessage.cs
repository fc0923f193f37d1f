/*
 * Wraps one LimitArenaInfo; ReqLimitArenaRewardMessage names this message in its LocksUntil.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's run state.</summary>
[Message(502103)]
public sealed partial class ResPlayerLimitArenaInfoMessage : Message
{
    private LimitArenaInfo _limitArenaInfo = new();
}
