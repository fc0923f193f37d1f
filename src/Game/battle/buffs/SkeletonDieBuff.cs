using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// The blast of a falling skeleton on the target's side: a share of the caster's maximum health split over the
/// living fighters of that side, capped. A blast that would kill lands half a second later, if still on.
/// </summary>
public sealed partial class SkeletonDieBuff : SkeletonBuff<SkeletonHurt>
{
    public const float KILL_DELAY = 0.5f;

    [Hashed]
    private float _hurt;
    [Hashed]
    private TimerEvent? _delayed;
    private Callback? _deal;

    public float Hurt => _hurt;

    protected override void OnEnable()
    {
        if (_target == null || TargetActor is not { } actor) return;
        int n = World.Current.LevelManager.GetLiveAcotrCountEx(_target.Camp);
        if (n == 0) return;
        float total = _value.HurtPct * (CasterActor?.MaxHealth ?? 0f) * Sudden(_value.HurtSuddenPct);
        float cap = total * _value.MaxHurtPct * Sudden(_value.MaxHurtSuddenPct);
        _hurt = MathF.Min(total / n, cap);
        if (actor.Health <= _hurt) _delayed = World.Current.TimerEventMgr.Add(KILL_DELAY, _deal ??= DealDelayed, TimeType.Unscaled);
        else Deal();
    }

    private void DealDelayed()
    {
        _delayed = null;
        if (IsEnabled) Deal();
    }

    private void Deal() => TargetActor?.OnDOT(_caster, _hurt, false, HpChangeMiscType.SkeletonHurt);

    protected override void OnDisable()
    {
        _delayed?.Cancel();
        _delayed = null;
    }
}
