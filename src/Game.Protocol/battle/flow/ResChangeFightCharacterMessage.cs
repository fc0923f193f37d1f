using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The answer to a change of fighting character: 0 and the new fighter's record, or a refusal.</summary>
[Message(400205)]
public sealed partial class ResChangeFightCharacterMessage : Message
{
    private int _result;
    private CharacterAttributeInfo _characterAttributeInfo = new();
}
