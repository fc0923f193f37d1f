/*
 * Listens to the owner's OnHitEvent while enabled and passes qualifying hits to the inherited
 * AddBuff, which gives the buffs at once or after the delay. Enable sets _attack before OnEnable
 * runs, and Disable clears it only after OnDisable. OnHit returns at the first failed filter, so
 * the random draw comes last.
 */
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;

namespace Game.Battle.Passives;

/// <summary>
/// On a normal hit of the owner that matches its attack kind, skill, the sufferer's state and the hit area's
/// special states, adds its buffs with the level's chance.
/// </summary>
public sealed partial class HitBuffSkill : PassiveSkill
{
    private ActorAttackState? _watched;
    private Callback<BaseAttackState, HitType>? _onHit;

    public float[]? ProcChance { get; init; }
    public AttackType AttackType { get; init; }
    public int SkillId { get; init; }
    public int SpecialState { get; init; }
    public int ActorState { get; init; }


    protected override void OnEnable()
    {
        _watched = _attack;
        // The delegate is created once and kept, so OnDisable removes the same one and enabling
        // again allocates none.
        if (_watched != null) _watched.OnHitEvent += _onHit ??= OnHit;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnHitEvent -= _onHit;
        _watched = null;
    }

    private void OnHit(BaseAttackState self, HitType type)
    {
        if (_attack is not { } owner) return;
        if (ProcChance == null || ProcChance.Length < Level)
        {
            Warn("Passive skill {0}, No ProcChance for level {1}", Id, Level);
            return;
        }
        if (type != HitType.Normal) return;
        if (AttackType == AttackType.Skill)
        {
            if (owner.CurAttackType != AttackType.Skill || (SkillId != 0 && owner.CurHitSkillId != SkillId)) return;
        }
        else if (AttackType == AttackType.Normal && owner.CurAttackType != AttackType.Normal) return;
        // A sufferer that is no fighter ends here. ActorState is a bit mask: 6 accepts a state
        // holding bit 2 or 4, and 0 accepts none.
        if (AsFighter(owner.Sufferer)?.Actor is not { } sufferer || ((int)sufferer.CurState & ActorState) == 0) return;
        if (SpecialState != 0 && ((owner.CurAttackBlock?.specialStateMask ?? 0) & SpecialState) == 0) return;
        if (RandomUtil.Random() <= ProcChance[Level - 1]) AddBuff();
    }

    public override string GetDesc(int level) =>
        Describe(ProcChance != null && level >= 1 && level <= ProcChance.Length ? MathF.Abs(ProcChance[level - 1]) : 0f, GetBuffDesc(level));
}
