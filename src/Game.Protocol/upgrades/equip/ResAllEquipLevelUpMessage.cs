using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>The all-pieces answer: 1 done, with the new levels.</summary>
[Message(103203)]
public sealed partial class ResAllEquipLevelUpMessage : Message
{
    private int _result;
    private List<CharacterEquipInfo> _characterEquipInfos = [];
}
