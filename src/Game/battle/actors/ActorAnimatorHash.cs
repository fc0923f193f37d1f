using Engine.Animation;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>The animator hashes every fighter shares: the idle state and the skill parameters.</summary>
public static class ActorAnimatorHash
{
    public static readonly int IdleState = Animator.StringToHash(Global.ANIMATOR_STATE_STAND);
    public static readonly int SkillAttack = Animator.StringToHash(Global.ANIMATOR_SKILL_ATTACK_PARAM);
    public static readonly int SkillAttackP2 = Animator.StringToHash(Global.ANIMATOR_SKILL_ATTACK_P2_PARAM);
    public static readonly int AttackId = Animator.StringToHash(Global.ANIMATOR_ATTACK_ID_PARAM);
    public static readonly int Dead = Animator.StringToHash(Global.ANIMATOR_DEAD_PARAM);
}
