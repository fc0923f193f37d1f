using Game.Core;

namespace Game.Upgrades;

/// <summary>A soul upgrade tree.</summary>
public class SoulAbilityMgr : GameSystem
{
}
