using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>Asks to bring one piece up to its breakthrough level.</summary>
[Message(103204)]
public sealed partial class ReqOneEquipLevelUpMessage : Message
{
    private int _characterId;
    private int _equipeId;
}
