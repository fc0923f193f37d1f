using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>The one-step answer: 0 done, else the error id.</summary>
[Message(103101)]
public sealed partial class ResEquipLevelUpMessage : Message
{
    private byte _ret;
    private int _characterId;
    private int _equipmentId;
}
