using Game.Battle.Actors;

namespace Game.Battle.Buffs;

/// <summary>One soul-pressure blow of the level's base value when first added; a re-add only restarts its time.</summary>
public sealed partial class OneOffDotBuff : SoulPressDotBuff
{

    protected override void OnInit() { }

    protected override void OnEnable()
    {
        if (!TryLevel(Value, Level, out var row) || TargetActor is not { } target || target.Health == 0f) return;
        float damage = ForTarget(row.BaseValue) * target.FinalMitigationSoulPressHurtPct;
        DotStep.Deal(Id, target, _caster, damage, HpChangeMiscType.SoulPressHurt);
    }
}
