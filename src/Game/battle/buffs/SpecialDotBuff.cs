using Game.Battle.Actors;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>Periodic soul-pressure damage.</summary>
public sealed partial class SpecialDotBuff : SoulPressDotBuff
{
    [Hashed]
    private float _interval = 1f;

    public float Interval
    {
        get => _interval;
        init
        {
            _interval = value;
            UpdateInterval = value;
        }
    }

    protected override void OnTick(float interval)
    {
        if (TargetActor is not { } target || target.Health == 0f) return;
        float damage = ForTarget(StackedAmount) * target.FinalMitigationSoulPressHurtPct;
        DotStep.Deal(Id, target, _caster, damage, HpChangeMiscType.SoulPressHurt);
    }
}
