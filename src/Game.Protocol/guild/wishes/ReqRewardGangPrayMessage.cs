using Game.Net;

namespace Game.Guild;

/// <summary>Collects the units given to the own wish.</summary>
[Message(109262)]
public sealed partial class ReqRewardGangPrayMessage : Message
{
}
