using Game.Core.Config.Tables;

namespace Game.Upgrades;

/// <summary>What the soul abilities' client and server agree on: the weapons a level needs.</summary>
public static class SoulAbilityRules
{
    /// <summary>The weapon level that the step from <paramref name="level"/> needs.</summary>
    public static int WeaponRequirement(SoulAbilityConfig row, int level) => row.MaxLevel == 1 ? level + 1 : row.MaxLevel * level;
}
