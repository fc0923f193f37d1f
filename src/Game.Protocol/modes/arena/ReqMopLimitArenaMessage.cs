using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Sweeps the run up to today's best.</summary>
[Message(502205, LocksUntil = typeof(ResMopLimitArenaMessage))]
public sealed partial class ReqMopLimitArenaMessage : Message
{

}
