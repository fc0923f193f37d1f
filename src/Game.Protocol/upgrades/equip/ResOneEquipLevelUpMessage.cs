using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>The one-piece answer: 1 done, with the character's new levels.</summary>
[Message(103205)]
public sealed partial class ResOneEquipLevelUpMessage : Message
{
    private int _result;
    private CharacterEquipInfo _characterEquipInfo = new();
}
