using Game.Net;

namespace Game.Guild;

/// <summary>Ends the player's own lending.</summary>
[Message(109211, LocksUntil = typeof(ResGangSupportCharacterInfoUpdateMessage))]
public sealed partial class ReqGangSupportEndMessage : Message
{
}
