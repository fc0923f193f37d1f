using Game.Core;

namespace Game.Battle.Skills;

/// <summary>The characters' skills.</summary>
public class SkillManger : GameSystem
{
}
