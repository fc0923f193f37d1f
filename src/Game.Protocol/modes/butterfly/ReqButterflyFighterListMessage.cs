using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>Asks for the battle team the server keeps.</summary>
[Message(211302)]
public sealed partial class ReqButterflyFighterListMessage : Message
{

}
