using Game.Battle.Actors;

namespace Game.Battle.Buffs;

/// <summary>Periodic soul-pressure damage.</summary>
public sealed class SpecialDotBuff : SoulPressDotBuff
{
    private float _interval = 1f;

    public float Interval
    {
        get => _interval;
        set
        {
            _interval = value;
            UpdateInterval = value;
        }
    }

    protected override Buff NewInstance() => new SpecialDotBuff();

    public override void DeepClone(Buff into)
    {
        base.DeepClone(into);
        ((SpecialDotBuff)into).Interval = Interval;
    }

    protected override void OnTick(float interval)
    {
        if (TargetActor is not { } target || target.Health == 0f) return;
        float damage = ForTarget(StackedAmount) * target.FinalMitigationSoulPressHurtPct;
        DotStep.Deal(Id, target, _caster, damage, HpChangeMiscType.SoulPressHurt);
    }
}
