using Game.Net;

namespace Game.Player;

/// <summary>The answer to a growth-level rise: 0 and the character's new level on success.</summary>
[Message(222101)]
public sealed partial class ResUpCharacterGrowthLevelMessage : Message
{
    private int _result;
    private int _characterId;
    private int _growthLevel;
}
