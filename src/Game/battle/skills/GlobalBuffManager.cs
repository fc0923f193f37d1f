using Game.Core;

namespace Game.Battle.Skills;

/// <summary>Account-wide timed buffs.</summary>
public class GlobalBuffManager : GameSystem
{
}
