using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Gives up the current opponent.</summary>
[Message(817102)]
public sealed partial class ReqPeerlessGiveUpMessage : Message
{

}
