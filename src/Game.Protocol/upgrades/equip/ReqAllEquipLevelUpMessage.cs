using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>Asks to bring every piece up to its breakthrough level.</summary>
[Message(103202)]
public sealed partial class ReqAllEquipLevelUpMessage : Message
{
}
