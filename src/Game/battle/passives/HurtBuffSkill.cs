/*
 * Listens to the owner's OnHurtEvent between OnEnable and OnDisable and calls the inherited
 * AddBuff when a hurt passes the filters. The event carries no arguments, so OnHurt reads the
 * attacker, state and attack block from the owner as they stand at that moment.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;

namespace Game.Battle.Passives;

/// <summary>On each hurt of the owner that matches the attacker's kind, its own state and the hit area, adds its buffs with the level's chance.</summary>
public sealed partial class HurtBuffSkill : PassiveSkill
{
    private ActorAttackState? _watched;
    private Callback? _onHurt;

    public float[]? ProcChance { get; init; }
    public AttackType AttackType { get; init; }
    public int SpecialState { get; init; }
    public int ActorState { get; init; }


    protected override void OnEnable()
    {
        _watched = _attack;
        if (_watched != null) _watched.OnHurtEvent += _onHurt ??= OnHurt;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.OnHurtEvent -= _onHurt;
        _watched = null;
    }

    private void OnHurt()
    {
        if (_attack is not { } owner || _basic is not { } self) return;
        if (ProcChance == null || ProcChance.Length < Level)
        {
            Warn("Passive skill {0}, No ProcChance for level {1}", Id, Level);
            return;
        }
        // Any skips this check; otherwise a missing attacker yields null, which equals no kind,
        // and the hurt is ignored.
        if (AttackType != AttackType.Any && owner.Attacker?.CurAttackType != AttackType) return;
        if (((int)self.CurState & ActorState) == 0) return;
        // Zero skips this filter. With 5, a block mask of 4 passes and 2 fails; a missing block
        // counts as 0.
        if (SpecialState != 0 && ((owner.CurAttackBlock?.specialStateMask ?? 0) & SpecialState) == 0) return;
        if (RandomUtil.Random() <= ProcChance[Level - 1]) AddBuff();
    }

    public override string GetDesc(int level) =>
        Describe(ProcChance != null && level >= 1 && level <= ProcChance.Length ? MathF.Abs(ProcChance[level - 1]) : 0f, GetBuffDesc(level));
}
