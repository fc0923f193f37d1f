using Game.Net;

namespace Game.Player;

/// <summary>Asks for the energy and its recovery time (answered with 105110).</summary>
[Message(105203)]
public sealed partial class ReqPlayerHealthRecoverMessage : Message
{
}
