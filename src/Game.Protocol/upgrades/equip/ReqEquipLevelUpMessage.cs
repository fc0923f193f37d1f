using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>Asks for one level (or the breakthrough) of one piece.</summary>
[Message(103201)]
public sealed partial class ReqEquipLevelUpMessage : Message
{
    private int _characterId;
    private int _equipmentId;
}
