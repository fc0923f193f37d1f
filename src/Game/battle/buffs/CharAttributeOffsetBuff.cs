/*
 * Derives a fighter's attributes from the parent records it carries. OnInit picks the level's
 * factor and arms the timers; then OnEnable or, in Times mode, OnTick asks IsForbidden and calls
 * Rewrite, which works out both records and hands them to ResetAttributes in one call. The Fixed
 * limit is a separate flag, set on enable and cleared on disable, even when the rewrite was
 * refused. Disabling does not restore the rewritten attributes.
 */
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Buffs;

/// <summary>
/// Rewrites the target's attribute records from its parent's (the character a skeleton form rose from): each
/// attribute becomes its entry × the parent's value × the level's factor, added to the current value with
/// <see cref="BuffModifyType.Add"/>. Once on enable, or every second after a delay in <see cref="EffectMode.Times"/>.
/// </summary>
public sealed partial class CharAttributeOffsetBuff : Buff
{
    public enum LimitType { None = 0, Fixed = 1 }
    public enum EffectMode { Enable = 0, Times = 1 }

    public const float INTERVAL = 0.1f;

    [Hashed]
    private float _factor;
    [Hashed]
    private float _repeatTimer;
    [Hashed]
    private float _delayLeft;
    [Hashed]
    private bool _inherit;
    [Hashed]
    private float _delay;
    [Hashed]
    private EffectMode _mode;

    public float[]? Values { get; init; }
    public AttributeOffset[]? Attributes { get; init; }
    public BuffModifyType ChangeType { get; init; }
    public LimitType Limit { get; init; }
    public float Delay
    {
        get => _delay;
        set { _delay = value; CheckDelay(); }
    }
    public EffectMode Mode
    {
        get => _mode;
        set { _mode = value; CheckDelay(); }
    }

    public override bool IsOverlapped => true;

    public CharAttributeOffsetBuff() => UpdateInterval = INTERVAL;

    /// <summary>
    /// Only warns: the delay is kept, but Enable mode makes no use of it because OnTick alone
    /// counts it down.
    /// </summary>
    private void CheckDelay()
    {
        if (_mode == EffectMode.Enable && _delay > 0f) Warn("CharAttributeOffsetBuff when mode is Enable can't set delay");
    }

    protected override void OnInit()
    {
        if (ChangeType == BuffModifyType.ResetToInit) return;
        TryLevelOrLast(Values, Level, out _factor);
        // One positive entry is enough to set _inherit, which lets the rewrite through on a target
        // that is already fixed.
        _inherit = false;
        if (Attributes != null) foreach (var a in Attributes) _inherit |= a.Value > 0f;
        _delayLeft = _delay;
        _repeatTimer = 0f;
    }

    private bool IsForbidden
    {
        get
        {
            var actor = TargetActor;
            var special = actor?.SpecialState;
            if (actor == null || special == null) return true;
            bool no = special.IsFobidResetAttribute || (special.IsFixed && !_inherit) || actor.IsSuddenDie || special.IsDebar;
            if (no && Global.DEBUG) Debugger.Log($"{actor.GameObject.Name}: attribute offset buff {Id} refused");
            return no;
        }
    }

    protected override void OnEnable()
    {
        // The rewrite comes first, so IsForbidden is judged before this buff sets its own fixed
        // flag.
        if (_mode == EffectMode.Enable && !IsForbidden) Rewrite();
        if (Limit == LimitType.Fixed) TargetActor?.ActorStateProxy.SetFixed(true);
    }

    protected override void OnDisable()
    {
        if (Limit == LimitType.Fixed) TargetActor?.ActorStateProxy.SetFixed(false);
    }

    protected override void OnTick(float interval)
    {
        // A refused tick returns before either timer moves, so delay and repeat both pause
        // meanwhile.
        if (_mode != EffectMode.Times || IsForbidden) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= interval;
            if (_delayLeft > 0f) return;
        }
        // The tick that ends the delay falls through to here and rewrites at once; at 0.1 s steps
        // the next rewrite comes about ten ticks later.
        if (_repeatTimer <= 0f)
        {
            _repeatTimer = 1f;
            Rewrite();
        }
        _repeatTimer -= interval;
    }

    /// <summary>
    /// The first matching entry wins. A missing one counts as 0: with Add the current value stays,
    /// apart from truncation, while otherwise the attribute becomes 0.
    /// </summary>
    private float Entry(BuffAttributeType type)
    {
        if (Attributes != null)
            foreach (var a in Attributes)
                if (a.Type == type) return a.Value;
        Warn("CharAttributeOffsetBuff {0}: no entry for {1}", Id, type);
        return 0f;
    }

    private void Rewrite()
    {
        if (TargetActor is not { } actor || _target is not { } attack) return;
        var basic = actor.Attributes;
        var record = attack.Attributes;
        // With ResetToInit, or when either parent record is missing, both records go to
        // ResetAttributes as they were read.
        if (ChangeType != BuffModifyType.ResetToInit && actor.ParentAttributes is { } pb && attack.ParentAttributes is { } pa)
        {
            bool add = ChangeType == BuffModifyType.Add;
            float f = _factor;
            float New(BuffAttributeType t, float parent, float current) => Entry(t) * parent * f + (add ? current : 0f);
            // Entry 0.5, parent 301 and factor 1 give 150.5, stored as 150; with Add and a current
            // 100 the result is 250.
            record.atk = MathF.Truncate(New(BuffAttributeType.Atk, pa.atk, record.atk));
            basic.defence = MathF.Truncate(New(BuffAttributeType.Def, pb.defence, basic.defence));
            basic.initialHealth = MathF.Truncate(New(BuffAttributeType.Hp, pb.initialHealth, basic.initialHealth));
            basic.maxHealth = MathF.Truncate(New(BuffAttributeType.Hp, pb.maxHealth, basic.maxHealth));
            basic.maxMana = MathF.Truncate(New(BuffAttributeType.Mp, pb.maxMana, basic.maxMana));
            // Crit is kept × 10000, so an entry of 10000 carries the parent's rate over unchanged.
            float crit = Entry(BuffAttributeType.Crit) * pa.abilityCrit * f + (add ? record.abilityCrit * 10000f : 0f);
            record.abilityCrit = MathF.Truncate(crit) / 10000f;
            // Stamina is the one value here that keeps its fraction.
            basic.maxStamina = New(BuffAttributeType.Sta, pb.maxStamina, basic.maxStamina);
        }
        actor.ResetAttributes(basic, record);
    }
}
