/*
 * Delivers the defence log as a list, where ResAddArenaDefendInfoMessage brings one entry.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The whole defence log.</summary>
[Message(206110)]
public sealed partial class ResArenaDefendInfoMessage : Message
{
    private readonly List<ArenaDefendInfo> _arenaDefendInfo = [];
}
