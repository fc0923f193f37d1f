using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// Blocks control buffs of its classes (1 hold, 2 freeze, 4 stun and slow-down). The first block triggers it:
/// from then on it blocks all four classes for <see cref="DealyDie"/> seconds and then removes itself. With
/// <see cref="IsOnlyOnce"/> the first block on one fighter also ends the same buff on the rest of its side.
/// </summary>
public sealed partial class ClearImmuneControlBuff : Buff
{
    private const int HOLD = 1, FREEZE = 2, STUN = 4;

    [Hashed]
    private bool _isTriger;
    [Hashed]
    private bool _isOutChange = true;
    [Hashed]
    private float _delayTimer;
    [Hashed]
    private float[]? _triggeredDuration;
    [NotHashed("wiring: another component or a subscription")]
    private ActorSpecialState? _special;
    private Func<int, bool>? _check;

    public int ImmuneType { get; init; }
    public bool IsOnlyOnce { get; init; }
    public float DealyDie { get; init; }

    public bool IsTriggered => _isTriger;
    public bool IsTriggeredFromOutside => _isTriger && _isOutChange;

    // Once triggered it lasts the delay, whatever its level gave.
    protected override float[]? DurationInForce => _isTriger ? _triggeredDuration ??= [DealyDie] : Duration;

    // A pooled instance taken again starts untriggered, on the template's durations.
    protected override void OnPrepare()
    {
        _isTriger = false;
        _isOutChange = false;
    }

    protected override void OnEnable()
    {
        _special = TargetActor?.SpecialState;
        if (_special != null) _special.CanImmubuff += _check ??= CanImmubuff;
        _delayTimer = DealyDie;
    }

    protected override void OnDisable()
    {
        if (_special != null) _special.CanImmubuff -= _check;
        _special = null;
        _delayTimer = DealyDie;
    }

    public bool CanImmubuff(int id)
    {
        var template = World.Current.BuffManager.GetTemplate(id);
        int bit = template switch
        {
            HoldBuff => HOLD,
            FreezeBuff => FREEZE,
            StunBuff or SlowDownBuff => STUN,
            _ => 0,
        };
        if (bit == 0) return false;
        bool immune = (ImmuneType & bit) != 0 || _isTriger;
        if (!immune || _isTriger) return immune;
        Trigger(id);
        return true;
    }

    private void Trigger(int blockedId)
    {
        var target = _target;
        _isTriger = true;
        ResetLeftTime(DealyDie);
        _isOutChange = false;
        if (target == null) return;
        target.RaiseBuffChanged(this, BuffUpdateType.Triger);
        if (IsOnlyOnce)
        {
            var level = World.Current.LevelManager;
            if (target.Camp == Camp.Player) level.IsDornvelUsed = true;
            var list = level.GetActorList(target.Camp);
            for (int i = 0; i < list.Count; i++)
            {
                var a = list[i];
                if (!a.IsAlive || a.Id == target.Actor?.Id || a.AttackState is not ActorAttackState other) continue;
                if (other.FindBuff(Id) is ClearImmuneControlBuff same && !same._isTriger)
                {
                    same._isTriger = true;
                    same._isOutChange = true;
                }
            }
        }
        target.Actor?.OnTriggerDornVelBuff(blockedId, DealyDie);
    }

    protected override void OnTick(float interval)
    {
        if (!_isTriger || _target == null) return;
        if (_isOutChange)
        {
            _target.RemoveBuff(Id);
            return;
        }
        _delayTimer -= interval;
        if (_delayTimer <= 0f) _target.RemoveBuff(Id);
    }

    public override string GetDesc(int level) => Format(DescId);
}
