/*
 * Ends the lock of ReqCharacterStageUpMessage, with a result and character id.
 */
using Game.Net;

namespace Game.Player;

/// <summary>The stage-up answer: 0 success.</summary>
[Message(200202)]
public sealed partial class ResCharacterStageUpMessage : Message
{
    private byte _result;
    private int _characterId;
}
