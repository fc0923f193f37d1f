using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Claims the win-count reward.</summary>
[Message(206207, LocksUntil = typeof(ResArenaTotalWinCountMessage))]
public sealed partial class ReqTotalWinRewardMessage : Message
{

}
