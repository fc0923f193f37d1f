using Game.Net;

namespace Game.Guild;

/// <summary>A member's lent character, replacing the member's record; a character id of 0 or less means the member stopped lending.</summary>
[Message(109127)]
public sealed partial class ResGangSupportCharacterInfoUpdateMessage : Message
{
    private GangSupportCharacterInfo _supportCharacterInfo = new();
}
