using System.Globalization;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Lang;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// An effect one fighter (the caster) puts on another or on itself (the target), for a time or until removed. The
/// template values, the public <c>init</c> properties (id, texts, effect, flag, durations and each kind's own), come
/// from "BuffConfig" and never change once read; a template is never enabled, and the live instances it makes
/// (<see cref="NewInstance"/>, pooled) copy its values and share its per-level arrays, the rest being their own.
/// The time left is measured on the buff clock; <see cref="OnTick"/> runs once per update interval, a surplus
/// of a long step carrying over to the next one.
/// </summary>
[TemplateKinds]
[BattleState]
public abstract partial class Buff
{
    /// <summary>
    /// The shortest time a timed buff lasts: duration modifiers that add up to −100 % or less would otherwise
    /// leave 0, which means "no time limit", and turn a short debuff into a permanent one. An entry of 0 is itself
    /// "no time limit" and stays so.
    /// </summary>
    public const float MIN_DURATION = 0.1f;

    [Hashed]
    private int _level = 1;
    [Hashed]
    private int _overCount;
    [Hashed]
    private float _durationLeft;
    [Hashed]
    private bool _isEnabled;
    [Hashed]
    protected ActorAttackState? _caster;
    [Hashed]
    protected ActorAttackState? _target;
    [Hashed]
    private float _updateInterval = 1f;
    [Hashed]
    private float _elapsedTime;

    [field: Hashed]
    public int Id { get; init; }
    public int DescId { get; init; }
    public int FxId { get; init; }
    public int Flag { get; init; }
    /// <summary>The duration of each level in seconds; none for a buff without a time limit.</summary>
    public float[]? Duration { get; init; }

    /// <summary>The durations this instance runs on: the template's, unless the kind replaces them while it is on.</summary>
    protected virtual float[]? DurationInForce => Duration;

    public int Level => _level;
    public ActorAttackState? Target => _target;
    public ActorAttackState? Caster => _caster;
    /// <summary>The duration entry of the current level (the HUD's countdown ring); 0 without one.</summary>
    public float CurDuration => DurationInForce is { } d && _level >= 1 && _level <= d.Length ? d[_level - 1] : 0f;
    public float DurationLeft { get => _durationLeft; protected set => _durationLeft = value; }
    public bool IsEnabled => _isEnabled;
    public float UpdateInterval { get => _updateInterval; protected set => _updateInterval = value; }
    public float ElapsedTime => _elapsedTime;

    public virtual float LeftTime => 0f;
    public virtual BuffType BaseType => BuffType.None;
    public virtual bool CanBeImmune => true;
    public virtual int OverlayCount { get => _overCount; set => _overCount = value; }
    public virtual bool IsOverlapped => false;
    public virtual int MaxOverlayCount => 0;

    /// <summary>The stack count handed in by the last <see cref="Reset"/> of a buff that accepts one.</summary>
    protected int HandedInCount { get => _overCount; set => _overCount = value; }

    /// <summary>The target's fighter; set while the buff is on.</summary>
    protected ActorBasicState? TargetActor => _target?.Actor;
    protected ActorBasicState? CasterActor => _caster?.Actor;
    protected bool HasFlag(BuffFlag f) => (Flag & (int)f) != 0;

    /// <summary>Before a fresh start: a pooled instance clears what its last use left behind.</summary>
    protected virtual void OnPrepare() { }
    protected virtual void OnInit() { }
    protected virtual void OnReset() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void InitLeftTime(float leftTime) { }
    public virtual string GetDesc(int level) => "";
    protected virtual void OnTick(float interval) { }

    public void Enable(int level, ActorAttackState? caster, ActorAttackState target)
    {
        if (_isEnabled) return;
        OnPrepare();
        _isEnabled = true;
        _level = level;
        _caster = caster;
        _target = target;
        Init();
        OnEnable();
    }

    public void Reset(int level, ActorAttackState? caster, int overCount)
    {
        _level = level;
        _caster = caster;
        if (IsOverlapped) _overCount = overCount;
        Init();
        OnReset();
    }

    public void Disable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        OnDisable();
        _durationLeft = 0f;
        _caster = null;
        _target = null;
    }

    public void Tick(float curTime, float delta)
    {
        if (!_isEnabled) return;
        _elapsedTime += delta;
        if (_elapsedTime >= _updateInterval)
        {
            OnTick(_updateInterval);
            _elapsedTime -= _updateInterval;
        }
        if (!_isEnabled || _durationLeft <= 0f) return;
        _durationLeft -= delta;
        if (_durationLeft <= 0f) _target?.RemoveBuff(Id);
    }

    /// <summary>Sets the time left from outside; a buff without durations has no time to set.</summary>
    public void ResetLeftTime(float leftTime)
    {
        if (DurationInForce == null)
        {
            Warn("buff:{0} time is null can't offset", Id);
            return;
        }
        _durationLeft = MathF.Max(leftTime, MIN_DURATION);
        InitLeftTime(_durationLeft);
    }

    public float GetDuration(int level)
    {
        if (Duration == null || Duration.Length == 0) return 0f;
        return Duration[Math.Clamp(level, 1, Duration.Length) - 1];
    }

    private void Init()
    {
        _elapsedTime = 0f;
        var duration = DurationInForce;
        if (duration != null && duration.Length >= _level && _level >= 1)
        {
            var battle = GameManager.RawInstance?.Battle;
            float c = 0f, a = 0f;
            if (battle != null)
            {
                var casterSide = battle.GetGlobalAttribute(_caster?.Camp ?? _target!.Camp);
                var targetSide = battle.GetGlobalAttribute(_target!.Camp);
                if (HasFlag(BuffFlag.Positive))
                {
                    c = casterSide.CasterAffectBuffDurationPct;
                    a = targetSide.AcceptorAffectBuffDurationPct;
                }
                else if (HasFlag(BuffFlag.Negative))
                {
                    c = casterSide.CasterAffectDebuffDurationPct;
                    a = targetSide.AcceptorAffectDebuffDurationPct;
                }
            }
            float entry = duration[_level - 1];
            _durationLeft = entry <= 0f ? 0f : MathF.Max(entry * (1f + c / 10000f + a / 10000f), MIN_DURATION);
        }
        else
        {
            _durationLeft = 0f;
            if (duration != null) Warn("Buff {0}, No duration for level {1}", Id, _level);
        }
        OnInit();
        InitLeftTime(_durationLeft);
    }

    // ---- helpers for the kinds ----

    protected static void Warn(string format, params object[] args)
    {
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    /// <summary>The entry of a level, or the last entry past the list; false (and default) for an empty list.</summary>
    protected static bool TryLevelOrLast<T>(T[]? list, int level, out T value)
    {
        value = default!;
        if (list == null || list.Length == 0) return false;
        value = list[Math.Clamp(level, 1, list.Length) - 1];
        return true;
    }

    /// <summary>The entry of a level; false when the level lies past the list.</summary>
    protected static bool TryLevel<T>(T[]? list, int level, out T value)
    {
        value = default!;
        if (list == null || level < 1 || level > list.Length) return false;
        value = list[level - 1];
        return true;
    }

    protected static string Format(int descId, params object[] args)
    {
        var text = LanUtil.GetLanStr(descId);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }
}
