using Game.Battle.Actors;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>A death countdown: when it runs out, or the buff is removed early, the target dies.</summary>
public sealed partial class FadeToBlackBuff : Buff
{
    [Hashed]
    private float _initLeftTime;

    public override bool IsOverlapped => true;
    public override BuffType BaseType => BuffType.FadeToBlackBuff;
    /// <summary>The countdown last given: the modified duration at every add, or the time set from outside.</summary>
    public override float LeftTime => _initLeftTime;

    protected override void InitLeftTime(float leftTime) => _initLeftTime = leftTime;

    protected override void OnDisable()
    {
        if (TargetActor is not { } actor) return;
        if (actor.SpecialState != null) actor.SpecialState.IsFobidResetAttribute = true;
        actor.OnDOT(_caster, actor.Health, false, HpChangeMiscType.Default);
    }
}
