/*
 * Listens to the owner's OnCastSkillEvent while enabled and calls the inherited AddBuff when the
 * configured skill is cast and the chance succeeds.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs, with a chance, whenever the owner casts its skill.</summary>
public sealed partial class SkillPassiveSkill : PassiveSkill
{
    private ActorAttackState? _watched;
    private Callback<int>? _onCast;

    public int SkillId { get; init; }
    public float ProcChance { get; init; }


    protected override void OnEnable()
    {
        _watched = _attack;
        if (_watched != null) _watched.OnCastSkillEvent += _onCast ??= OnCast;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnCastSkillEvent -= _onCast;
        _watched = null;
    }

    private void OnCast(int skillId)
    {
        // The id is compared first, so casts of other skills use no random draw. One ProcChance
        // serves all levels; only the buffs vary.
        if (skillId == SkillId && RandomUtil.Random() <= ProcChance) AddBuff();
    }

    public override string GetDesc(int level) => Describe(MathF.Abs(ProcChance), GetBuffDesc(level));
}
