using Game.Net;

namespace Game.Battle.Flow;

/// <summary>A passive, resonance, skeleton or side-wide skill of a fighter: id, level and enhance.</summary>
[MessageBean]
public sealed partial class FightSkillInfo
{
    private int _skillId;
    private int _skillLevel;
    private int _skillEnhance;
}
