using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The player side's bonus record and fighter attributes for the coming battle.</summary>
[Message(400204)]
public sealed partial class ResPlayerFightAttributeMessage : Message
{
    private GlobalBattleAttributeInfo _gbAttributeInfo = new();
    private readonly List<CharacterAttributeInfo> _characterAttributeInfo = [];

    public List<CharacterAttributeInfo> GetCharacterAttributeInfo() => _characterAttributeInfo;
}
