using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The enemy side's bonus record and fighter attributes, when its fighters come from the server.</summary>
[Message(400203)]
public sealed partial class ResEnemyFightAttributeMessage : Message
{
    private GlobalBattleAttributeInfo _gbAttributeInfo = new();
    private readonly List<CharacterAttributeInfo> _characterAttributeInfo = [];

    public List<CharacterAttributeInfo> GetCharacterAttributeInfo() => _characterAttributeInfo;
}
