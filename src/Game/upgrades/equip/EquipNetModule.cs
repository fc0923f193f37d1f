using Game.Net;

namespace Game.Upgrades.Equip;

/// <summary>Equipment's share of the protocol; none of its requests holds the lock.</summary>
[Receives(typeof(ResEquipLevelUpMessage))]
[Receives(typeof(ResAllEquipLevelUpMessage))]
[Receives(typeof(ResOneEquipLevelUpMessage))]
public sealed partial class EquipNetModule : INetModule
{
}
