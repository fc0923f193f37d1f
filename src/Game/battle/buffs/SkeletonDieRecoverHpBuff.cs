using Game.Core.Util;

namespace Game.Battle.Buffs;

/// <summary>Heals the target by a random share of its maximum health between the level's bounds.</summary>
public sealed partial class SkeletonDieRecoverHpBuff : SkeletonBuff<RecoverHpRatio>
{

    protected override void OnEnable()
    {
        if (TargetActor is not { } actor) return;
        float lo = _value.Min * Sudden(_value.MinSuddenPct);
        float hi = _value.Max * Sudden(_value.MaxSuddenPct);
        float r = RandomUtil.EngineRange(lo, hi);
        actor.ModifyHealth(r * actor.MaxHealth, false, false);
    }
}
