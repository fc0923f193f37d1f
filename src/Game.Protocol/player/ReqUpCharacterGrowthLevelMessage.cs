using Game.Net;

namespace Game.Player;

/// <summary>Raise a character's growth level by one.</summary>
[Message(222201)]
public sealed partial class ReqUpCharacterGrowthLevelMessage : Message
{
    private int _characterId;
}
