/*
 * Runs a timer that hands out buffs in cycles. OnEnable settles the interval and calls Arm, and
 * each tick reaches OnCycle, which collects the targets afresh and gives each buff at once or
 * through a second, delayed timer. A fixed interval uses one repeating timer, while a random one
 * uses single timers that OnCycle arms again.
 */
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;

namespace Game.Battle.Passives;

/// <summary>
/// Gives its buffs to its targets every interval (a fixed one, or drawn anew from [min, max] each time) while
/// the owner lives. The cycle runs on the pausable game clock, so it adds nothing while the battle is paused.
/// </summary>
public sealed partial class CycleByTimeSkill : PassiveSkill
{
    public const float DEFAULT_INTERVAL = 15f;

    private bool _needRandom;
    // The cycle's bounds in force: the template's, or the default where it gives none.
    private float _min;
    private float _max;
    /// <summary>
    /// The cycle's timer only. Timers for delayed buffs are not kept here, so cancelling this one
    /// does not stop them.
    /// </summary>
    private TimerEvent? _timer;
    /// <summary>
    /// Shared by OnCycle and the delayed buffs: a delayed buff goes to whatever this holds when it
    /// fires, which may come from a later cycle.
    /// </summary>
    private List<ActorAttackState> _targets = [];
    private Callback? _onTick;
    private Callback<object?>? _onDelayedBuff;

    public int FxId { get; init; }
    public float MinInterval { get; init; }
    public float MaxInterval { get; init; }

    public IReadOnlyList<ActorAttackState> Targets => _targets;

    protected override void OnEnable()
    {
        (_min, _max) = (MinInterval, MaxInterval);
        // Only a pair of zeros falls back to the default, which makes both bounds 15 and so gives
        // a fixed cycle.
        if (_min == 0f && _max == 0f)
        {
            _min = _max = DEFAULT_INTERVAL;
            Warn("CycleByTimeSkill interval can not zero! set defaultvalue 15");
        }
        _targets.Clear();
        _needRandom = _min != _max;
        _timer?.Cancel();
        Arm();
    }

    protected override void OnReserve(int targets) => _targets.EnsureCapacity(targets);

    private void Arm()
    {
        var timers = World.Current.TimerEventMgr;
        _onTick ??= OnCycle;
        // The random case waits once for a length drawn from the bounds. The fixed case passes 0
        // as its delay and _min as the period, and is not armed again.
        _timer = _needRandom
            ? timers.Add(RandomUtil.EngineRange(_min, _max), _onTick, TimeType.Fixed)
            : timers.Add(0f, _onTick, 0, _min, TimeType.Fixed);
    }

    protected override void OnDisable()
    {
        // Emptying the list also disarms delayed buffs still waiting: if one fires while the skill
        // is disabled, it finds no targets.
        _targets.Clear();
        _timer?.Cancel();
        _timer = null;
    }

    private void OnCycle()
    {
        _targets.Clear();
        var owner = _attack;
        // A missing or dead owner ends the cycle for good: the timer is cancelled and the method
        // returns before it can arm another.
        if (owner == null || owner.Actor is not { IsAlive: true })
        {
            _timer?.Cancel();
            _timer = null;
            return;
        }
        CollectTargets(owner);
        var list = BuffList;
        if (list == null || list.Length < Level || Level < 1) Warn("Passive skill {0}, No buff for level {1}", Id, Level);
        else
        {
            foreach (var c in list[Level - 1] ?? [])
            {
                // Only the buff's id travels with the delayed timer, and OnDelayedBuff looks up
                // the rest again at the level in force by then.
                if (c.Delay > 0f) World.Current.TimerEventMgr.Add(c.Delay, _onDelayedBuff ??= OnDelayedBuff, c.Id, TimeType.Fixed);
                else Give(c, owner);
            }
        }
        // Giving buffs may have led to this skill being disabled, so IsEnabled is checked before
        // the next random wait starts.
        if (_needRandom && IsEnabled) Arm();
    }

    private void OnDelayedBuff(object? arg)
    {
        if (arg is not int id || _attack is not { } owner || BuffList is not { } list || list.Length < Level || Level < 1) return;
        foreach (var c in list[Level - 1] ?? [])
            if (c.Id == id) Give(c, owner);
    }

    private void Give(BuffConfig c, ActorAttackState owner)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            // Checked on giving, not only on collecting, because a target can die during a buff's
            // delay.
            if (t.Actor is not { IsAlive: true }) continue;
            // Unless IsAwaysAdd is set, a target that already has a buff with this id is passed
            // over, whatever its level.
            if (!IsAwaysAdd && t.FindBuff(c.Id) != null) continue;
            t.AddBuff(c.Id, c.Level, owner);
        }
    }

    private void CollectTargets(ActorAttackState owner)
    {
        var level = World.Current.LevelManager;
        switch (TargetType)
        {
            case AffectTarget.Self: _targets.Add(owner); break;
            case AffectTarget.Teammates:
            case AffectTarget.AllEnemies:
                var list = level.GetActorList(TargetType == AffectTarget.Teammates ? owner.Camp : Other(owner.Camp));
                for (int i = 0; i < list.Count; i++)
                    if (list[i].AttackState is ActorAttackState s) _targets.Add(s);
                break;
            case AffectTarget.Sufferer: if (AsFighter(owner.Sufferer) is { } su) _targets.Add(su); break;
            case AffectTarget.Attacker:
                // When the attacker has a parent, the parent is taken as the target instead.
                if (AsFighter(owner.Attacker is { Parent: { } p } ? p : owner.Attacker) is { } at) _targets.Add(at);
                break;
            case AffectTarget.Weakness:
                if (level.FindFrailestActor(owner.Camp)?.AttackState is ActorAttackState w) _targets.Add(w);
                break;
        }
    }
}
