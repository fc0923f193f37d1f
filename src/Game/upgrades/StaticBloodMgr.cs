using Game.Core;

namespace Game.Upgrades;

/// <summary>A character strengthening system of the upgrade trees.</summary>
public class StaticBloodMgr : GameSystem
{
}
