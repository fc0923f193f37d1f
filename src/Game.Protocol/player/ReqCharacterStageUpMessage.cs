/*
 * Names the character to raise; its lock lasts until ResCharacterStageUpMessage.
 */
using Game.Net;

namespace Game.Player;

/// <summary>Raises a character's stage.</summary>
[Message(200102, LocksUntil = typeof(ResCharacterStageUpMessage))]
public sealed partial class ReqCharacterStageUpMessage : Message
{
    private int _charId;
}
