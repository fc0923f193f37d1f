using System.Globalization;
using System.Text.Json.Serialization;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Lang;

namespace Game.Battle.Buffs;

/// <summary>
/// An effect one fighter (the caster) puts on another or on itself (the target), for a time or until removed. The
/// template fields (id, texts, effect, flag, durations and each kind's own values) come from "BuffConfig"; a
/// template is never enabled and serves as the source of pooled instances, which share its per-level arrays.
/// The time left is measured on the buff clock; <see cref="OnTick"/> runs once per update interval, a surplus
/// of a long step carrying over to the next one.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(StunBuff), nameof(StunBuff))]
[JsonDerivedType(typeof(FreezeBuff), nameof(FreezeBuff))]
[JsonDerivedType(typeof(HoldBuff), nameof(HoldBuff))]
[JsonDerivedType(typeof(SlowDownBuff), nameof(SlowDownBuff))]
[JsonDerivedType(typeof(FallDownBuff), nameof(FallDownBuff))]
[JsonDerivedType(typeof(UnbeatableBuff), nameof(UnbeatableBuff))]
[JsonDerivedType(typeof(TenacityBuff), nameof(TenacityBuff))]
[JsonDerivedType(typeof(ClearImmuneControlBuff), nameof(ClearImmuneControlBuff))]
[JsonDerivedType(typeof(ClearNegativeBuff), nameof(ClearNegativeBuff))]
[JsonDerivedType(typeof(UnUseBuff), nameof(UnUseBuff))]
[JsonDerivedType(typeof(FadeToBlackBuff), nameof(FadeToBlackBuff))]
[JsonDerivedType(typeof(TimeOffsetBuff), nameof(TimeOffsetBuff))]
[JsonDerivedType(typeof(SkeletonDebarBuff), nameof(SkeletonDebarBuff))]
[JsonDerivedType(typeof(SkeletonFreeBuff), nameof(SkeletonFreeBuff))]
[JsonDerivedType(typeof(SkeletonDieBuff), nameof(SkeletonDieBuff))]
[JsonDerivedType(typeof(SkeletonDieRecoverHpBuff), nameof(SkeletonDieRecoverHpBuff))]
[JsonDerivedType(typeof(SkeletonSuddenDieBuff), nameof(SkeletonSuddenDieBuff))]
[JsonDerivedType(typeof(BasisManaRecoverBuff), nameof(BasisManaRecoverBuff))]
[JsonDerivedType(typeof(ManaRecoverBuff), nameof(ManaRecoverBuff))]
[JsonDerivedType(typeof(BasisManaHitRecoverBuff), nameof(BasisManaHitRecoverBuff))]
[JsonDerivedType(typeof(BasisManaHurtRecoverBuff), nameof(BasisManaHurtRecoverBuff))]
[JsonDerivedType(typeof(ManaHurtRecoverBuff), nameof(ManaHurtRecoverBuff))]
[JsonDerivedType(typeof(AttributeChangeBuff), nameof(AttributeChangeBuff))]
[JsonDerivedType(typeof(AttributeChangeBuffEx), nameof(AttributeChangeBuffEx))]
[JsonDerivedType(typeof(CritDamagePctBuff), nameof(CritDamagePctBuff))]
[JsonDerivedType(typeof(FinalDamagePctBuff), nameof(FinalDamagePctBuff))]
[JsonDerivedType(typeof(FinalMitigationPctBuff), nameof(FinalMitigationPctBuff))]
[JsonDerivedType(typeof(HpRecoverEnhancementBuff), nameof(HpRecoverEnhancementBuff))]
[JsonDerivedType(typeof(MpCostRatioBuff), nameof(MpCostRatioBuff))]
[JsonDerivedType(typeof(FinalMitigationHurtPctBuff), nameof(FinalMitigationHurtPctBuff))]
[JsonDerivedType(typeof(StaCostRatioBuff), nameof(StaCostRatioBuff))]
[JsonDerivedType(typeof(StaRecoverSpeedBuff), nameof(StaRecoverSpeedBuff))]
[JsonDerivedType(typeof(ManaRecoverSpeedBuff), nameof(ManaRecoverSpeedBuff))]
[JsonDerivedType(typeof(HpBuff), nameof(HpBuff))]
[JsonDerivedType(typeof(CharAttributeOffsetBuff), nameof(CharAttributeOffsetBuff))]
[JsonDerivedType(typeof(DOTBuff), nameof(DOTBuff))]
[JsonDerivedType(typeof(SpecialDotBuff), nameof(SpecialDotBuff))]
[JsonDerivedType(typeof(OneOffDotBuff), nameof(OneOffDotBuff))]
[JsonDerivedType(typeof(HurtAndCyclicalBuff), nameof(HurtAndCyclicalBuff))]
[JsonDerivedType(typeof(HitRecoverHpBuff), nameof(HitRecoverHpBuff))]
[JsonDerivedType(typeof(HurtRecoverHpBuff), nameof(HurtRecoverHpBuff))]
[JsonDerivedType(typeof(BleedRecoverHpBuff), nameof(BleedRecoverHpBuff))]
public abstract class Buff : IDeepCloneable
{
    /// <summary>
    /// The shortest time a timed buff lasts: duration modifiers that add up to −100 % or less would otherwise
    /// leave 0, which means "no time limit", and turn a short debuff into a permanent one.
    /// </summary>
    public const float MIN_DURATION = 0.1f;

    private int _id;
    private int _descId;
    private int _fxId;
    private int _flag;
    private int _level = 1;
    private int _overCount;
    private float[]? _duration;
    private float _durationLeft;
    private bool _isEnabled;
    protected ActorAttackState? _caster;
    protected ActorAttackState? _target;
    private float _updateInterval = 1f;
    private float _elapsedTime;

    public int Id { get => _id; set => _id = value; }
    public int DescId { get => _descId; set => _descId = value; }
    public int FxId { get => _fxId; set => _fxId = value; }
    public int Flag { get => _flag; set => _flag = value; }
    public float[]? Duration { get => _duration; set => _duration = value; }

    [JsonIgnore] public int Level => _level;
    [JsonIgnore] public ActorAttackState? Target => _target;
    [JsonIgnore] public ActorAttackState? Caster => _caster;
    /// <summary>The duration entry of the current level (the HUD's countdown ring); 0 without one.</summary>
    [JsonIgnore] public float CurDuration => _duration != null && _level >= 1 && _level <= _duration.Length ? _duration[_level - 1] : 0f;
    [JsonIgnore] public float DurationLeft { get => _durationLeft; protected set => _durationLeft = value; }
    [JsonIgnore] public bool IsEnabled => _isEnabled;
    [JsonIgnore] public float UpdateInterval { get => _updateInterval; protected set => _updateInterval = value; }
    [JsonIgnore] public float ElapsedTime => _elapsedTime;

    [JsonIgnore] public virtual float LeftTime => 0f;
    [JsonIgnore] public virtual BuffType BaseType => BuffType.None;
    [JsonIgnore] public virtual bool CanBeImmune => true;
    [JsonIgnore] public virtual int OverlayCount { get => _overCount; set => _overCount = value; }
    [JsonIgnore] public virtual bool IsOverlapped => false;
    [JsonIgnore] public virtual int MaxOverlayCount => 0;

    /// <summary>The stack count handed in by the last <see cref="Reset"/> of a buff that accepts one.</summary>
    protected int HandedInCount { get => _overCount; set => _overCount = value; }

    /// <summary>The target's fighter; set while the buff is on.</summary>
    protected ActorBasicState? TargetActor => _target?.Actor;
    protected ActorBasicState? CasterActor => _caster?.Actor;
    protected bool HasFlag(BuffFlag f) => (_flag & (int)f) != 0;

    /// <summary>A new instance with this template's fields; run-time fields at their constructor values.</summary>
    public Buff DeepClone()
    {
        var b = NewInstance();
        DeepClone(b);
        return b;
    }

    object IDeepCloneable.DeepClone() => DeepClone();

    /// <summary>A new instance of this buff's class, as its parameterless constructor makes it.</summary>
    protected abstract Buff NewInstance();

    /// <summary>Copies this template's fields into <paramref name="into"/>, an instance of the same class.</summary>
    public virtual void DeepClone(Buff into)
    {
        into._id = _id;
        into._descId = _descId;
        into._fxId = _fxId;
        into._flag = _flag;
        into._duration = _duration;
    }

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
        if (_durationLeft <= 0f) _target?.RemoveBuff(_id);
    }

    /// <summary>Sets the time left from outside; a buff without durations has no time to set.</summary>
    public void ResetLeftTime(float leftTime)
    {
        if (_duration == null)
        {
            Warn("buff:{0} time is null can't offset", _id);
            return;
        }
        _durationLeft = MathF.Max(leftTime, MIN_DURATION);
        InitLeftTime(_durationLeft);
    }

    public float GetDuration(int level)
    {
        if (_duration == null || _duration.Length == 0) return 0f;
        return _duration[Math.Clamp(level, 1, _duration.Length) - 1];
    }

    private void Init()
    {
        _elapsedTime = 0f;
        if (_duration != null && _duration.Length >= _level && _level >= 1)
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
            _durationLeft = MathF.Max(_duration[_level - 1] * (1f + c / 10000f + a / 10000f), MIN_DURATION);
        }
        else
        {
            _durationLeft = 0f;
            if (_duration != null) Warn("Buff {0}, No duration for level {1}", _id, _level);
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
