using Game.Net;

namespace Game.Player;

/// <summary>Raises a character's stage.</summary>
[Message(200102)]
public sealed partial class ReqCharacterStageUpMessage : Message
{
    private int _charId;
}
