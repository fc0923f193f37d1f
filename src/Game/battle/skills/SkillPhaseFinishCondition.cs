/*
 * How a skill's animation phase ends, named in its PhaseConfig beside two parameters.
 */
namespace Game.Battle.Skills;

public enum SkillPhaseFinishCondition
{
    AnimatorIsEnd = 0,
    TimeOut = 1,
    IsHit = 2,
    IsHitExcludeSubHit = 3,
    IsHurt = 4,
    IsHitAndAnimatorIsEnd = 5,
    IsHitExcludeSubHitAndAnimatorIsEnd = 6,
}
