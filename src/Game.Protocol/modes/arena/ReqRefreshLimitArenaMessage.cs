using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Resets the run.</summary>
[Message(502203)]
public sealed partial class ReqRefreshLimitArenaMessage : Message
{

}
