using Game.Net;

namespace Game.Guild;

/// <summary>Lends a character to the guild.</summary>
[Message(109210, LocksUntil = typeof(ResGangSupportCharacterInfoUpdateMessage))]
public sealed partial class ReqGangSupportStartMessage : Message
{
    private int _characterId;
}
