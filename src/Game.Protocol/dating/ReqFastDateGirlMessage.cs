using Game.Net;

namespace Game.Dating;

/// <summary>Dates every datable girl at once (privilege card).</summary>
[Message(108209, LocksUntil = typeof(ResFastDateGirlMessage))]
public sealed partial class ReqFastDateGirlMessage : Message
{
}
