using Game.Core;

namespace Game.Upgrades;

/// <summary>Equipment levelling and breakthrough.</summary>
public class EquipMgr : GameSystem
{
}
