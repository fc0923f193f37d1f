namespace Game.Battle.Hud;

/// <summary>The kind of a team skill shown beside a side's bars.</summary>
public enum SkillTipsType
{
    PassiveSkill = 0,
    SoulResonance = 1,
    SkeletonSkill = 2,
}
