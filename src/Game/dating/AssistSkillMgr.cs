using Game.Core;

namespace Game.Dating;

/// <summary>Assist skills.</summary>
public class AssistSkillMgr : GameSystem
{
}
