using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Claims today's chest.</summary>
[Message(503203, LocksUntil = typeof(ResPlayerTopArenaInfoMessage))]
public sealed partial class ReqTopArenaWinRewardMessage : Message
{

}
