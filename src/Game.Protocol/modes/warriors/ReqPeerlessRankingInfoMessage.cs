using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Asks for the contest ranking.</summary>
[Message(817117)]
public sealed partial class ReqPeerlessRankingInfoMessage : Message
{

}
