/*
 * Keeps one fighter's pools, flags and phase of life, and tells the rest of the battle about
 * changes through events. Awake collects sibling components; Init then fills the pools from the
 * attribute records and starts a repeating timer whose Tick counts down invincibility, regenerates
 * stamina and notices empty health. Property setters clamp and raise events, while Init and
 * ResetAttributes mostly write the fields directly to stay quiet. Life runs from alive through
 * dying to dead: IsDying does the work of the first step and Dead finishes it. OnDisable stops the
 * timer and clears the initialized flag, so a fighter needs Init again before it ticks.
 */
using Engine.Animation;
using Engine.Graphics;
using Engine.Graphs;
using Engine.Scene.Renderers;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Battle.Replay;
using System.Collections.Immutable;

namespace Game.Battle.Actors;

/// <summary>
/// One fighter on the battlefield: its pools (health with a static layer, mana, stamina, tenacity, floating
/// value), state flags, identity and the events the battle follows. It ticks every 0.05 s on the unscaled timer
/// clock and measures elapsed time on the pausable game clock, so a paused battle freezes regeneration and
/// invincibility. Damage intake is in <c>ActorBasicState.Damage.cs</c>, the attribute layers in
/// <c>ActorBasicState.Attributes.cs</c>.
/// </summary>
[BattleState]
public sealed partial class ActorBasicState : ActorState, IAnimatorMoveHandler
{
    /// <summary>
    /// Sets how often Tick runs, not how much time it accounts for: Tick measures the elapsed time
    /// itself, so changing this alters smoothness and reaction time rather than regeneration rates.
    /// </summary>
    public const float TICK_INTERVAL = 0.05f;
    public const float CRIT_DAMAGE_FACTOR = 2f;
    /// <summary>
    /// Marks that no delay is pending; Init restores it and Dead replaces it with 1.
    /// </summary>
    public const int INVALID_SYNC_TO_IDLE_DELAY = -100;
    public const string SOUL_PRESS_EFFECT_LAYER = "EffectFront";
    public static readonly ImmutableArray<string> STATE_NAME = ["", "Idle", "Stun", "Defend", "Dash", "Run", "Attack", "Skill Attack", "Handle Hurt"];

    [Hashed]
    private ActorMiscType miscType;
    [Hashed]
    private ActorSceneType sceneType;
    [Hashed]
    private FormType formType;
    /// <summary>
    /// FixedTime at the last Tick, Init or live ResetAttributes; the next Tick charges the time
    /// since then.
    /// </summary>
    [NotHashed("a time on an absolute clock; the state it paces is hashed")]
    private float lastTickTime;
    [NotHashed("a timer handle")]
    private TimerEvent? tickEvent;

    [Hashed]
    private float defence;
    [Hashed]
    private float maxHealth;
    [Hashed]
    private float maxMana;
    [Hashed]
    private float maxStamina;
    [Hashed]
    private float health;
    [Hashed]
    private float mana;
    [Hashed]
    private float stamina;
    [Hashed]
    private float maxStaticHp;
    [Hashed]
    private float staticHp;
    [Hashed]
    private float tenacity;
    [Hashed]
    private float floatingValue;
    [Hashed]
    private float dashStaminaCost;
    /// <summary>
    /// FixedTime at which the Stamina setter last lowered the pool. Regeneration waits until
    /// spRecoverInterval has passed since then.
    /// </summary>
    [NotHashed("a time on an absolute clock; the state it paces is hashed")]
    private float spReduceTime;
    /// <summary>
    /// The amount SetTempTenacity currently lends; above zero means a loan is open and
    /// ClearTempTenacity must take back exactly this much.
    /// </summary>
    [Hashed]
    private float animatorTempTenacity;
    /// <summary>
    /// Sum of the bonuses added and removed. It can drop below zero when more is removed than
    /// added, which is why the clamps use at least 0 as their upper bound.
    /// </summary>
    [Hashed]
    private float maxAdditionalTenacity;
    [Hashed]
    private float additionalTenacity;
    [Hashed]
    private float baseSpeed = 1f;

    /// <summary>
    /// Read together with isAlive: alive and not dying is a living fighter, alive and dying is one
    /// going down, and not alive is dead.
    /// </summary>
    [Hashed]
    private bool isDying;
    [Hashed]
    private bool isAlive;
    [Hashed]
    private bool isSuddenDie;
    [Hashed]
    private bool isForceFallDwon;
    [Hashed]
    private int syncToIdleDelay = INVALID_SYNC_TO_IDLE_DELAY;
    /// <summary>
    /// While set, Tick gives no stamina back.
    /// </summary>
    [Hashed]
    private bool isDefending;
    /// <summary>
    /// The timed half of invincibility, kept in step by the InvincibleTime setter;
    /// isAnimatorInvincible is the other half, and either one makes IsInvincible true.
    /// </summary>
    [Hashed]
    private bool isInvincible;
    [Hashed]
    private bool isDefenceBroken;
    [Hashed]
    private bool isSuperArmor;
    [Hashed]
    private bool isAnimatorInvincible;
    [Hashed]
    private bool isCritHurt;
    /// <summary>
    /// Seconds still left rather than a point in time: Tick subtracts elapsed time until it reaches
    /// 0.
    /// </summary>
    [NotHashed("a time on an absolute clock; the state it paces is hashed")]
    private float invincibleTime;
    /// <summary>
    /// A counter despite its name: each SetUnbeatable(true) adds 1 and each SetUnbeatable(false)
    /// takes 1 away, so overlapping sources can hold it together.
    /// </summary>
    [Hashed]
    private float isUnbeatable;
    [Hashed]
    private ActorOnHurtState onHurtState = ActorOnHurtState.Stand;

    [NotHashed("the animator: its state is hashed as the base state and the clip's name hash")]
    private Animator? animator;
    [Hashed]
    private int curAnimatorStateNameHash;
    [Hashed]
    private bool isAnimationAtomic;
    [Presentation]
    private readonly List<SpriteRenderer> bodyRenderers = [];
    [Presentation]
    private readonly List<SpriteRenderer> attachedRenderers = [];
    [NotHashed("wiring: another component or a subscription")]
    private AttackHandler? attackHandler;
    [NotHashed("wiring: another component or a subscription")]
    private AttackDatabase? attackDatabase;
    [NotHashed("wiring: another component or a subscription")]
    private BaseAttackState? attackState;
    [NotHashed("wiring: another component or a subscription")]
    private ActorSpecialState? specialState;
    [Presentation]
    private Effects.ActorAttackEffect? attackEffect;
    [Presentation]
    private Effects.ActorEffectLite? effectLite;
    [NotHashed("wiring: another component or a subscription")]
    private ActorStateProxy? stateProxy;
    [NotHashed("wiring: another component or a subscription")]
    private Fsm? baseFsm;
    [Hashed]
    private ActorBaseState curState = ActorBaseState.Idle;
    [Hashed]
    private ActorBaseState preState = ActorBaseState.Idle;
    [Hashed]
    private bool isTimeStopEnabled;
    [Hashed]
    private bool initialized;

    public new event Callback<float>? OnRunEvent;
    public event Callback<float, HpChangeMiscType>? OnHealthChangedEvent;
    public event Callback<float, HpChangeMiscType>? OnWorldBossHealthChangedEvent;
    public event Callback<float>? OnRestrainEvent;
    /// <summary>
    /// Carries the signed change after clamping, not the new amount; the stamina event does the
    /// same.
    /// </summary>
    public event Callback<float>? OnManaChangedEvent;
    public event Callback<float>? OnWorldBossHurtHealthChangedEvent;
    public event Callback<float>? OnStaminaChangedEvent;
    public event Callback<ActorBasicState>? OnDyingEvent;
    public event Callback<ActorBasicState>? OnDeadEvent;
    public event Callback<bool>? OnInvincibleEvent;
    public event Callback<bool>? OnDefenceBrokenEvent;
    public event Callback<MoveDirection>? OnDashEvent;
    public event Callback<DashFailedType>? OnDashFailedEvent;
    public event Callback? OnStandUpEvent;
    public event Callback<ActorBaseState>? OnBaseStateChangedEvent;
    public event Callback<ActorOnHurtState>? OnHurtStateChangedEvent;
    public event Callback<int>? OnAnimatorStateChangedEvent;
    public event Callback? OnBaseSpeedChangedEvent;
    public event Callback<bool>? OnAnimationAtomicChangedEvent;
    public event Callback<Camp, FormType, int, bool>? OnTriggerBuffEvent;
    public event Callback? OnResetAttibuteEvent;
    public event Callback<BaseAttackState?, Camp, int, float>? OnTriggerDornVelBuffEvent;

    // ---- identity and links ----

    public ActorMiscType MiscType => miscType;
    public ActorSceneType SceneType => sceneType;
    public FormType FormType => formType;
    /// <summary>
    /// Without an attack component the camp reads as MaxCount, so callers get a value that stands
    /// for no side instead of a null.
    /// </summary>
    public Camp Camp => attackState?.Camp ?? Camp.MaxCount;
    public BaseAttackState? AttackState => attackState;
    public ActorSpecialState? SpecialState => specialState;
    public Animator? Animator => animator;
    public Fsm? BaseFsm => baseFsm;
    public string ActorName => "";
    public bool IsInitialized => initialized;
    /// <summary>
    /// Created on first use. Init resets a proxy that already exists and does not create one.
    /// </summary>
    public ActorStateProxy ActorStateProxy => stateProxy ??= new ActorStateProxy(this);

    // ---- derived flags ----

    public new bool IsAlive => isAlive && !isDying;
    /// <summary>
    /// Not the opposite of IsAlive: a dying fighter is neither alive nor dead, so test the one you
    /// mean.
    /// </summary>
    public bool IsDead => !isAlive;
    public bool IsInvincible => isInvincible || isAnimatorInvincible;
    public bool IsUnbeatable => isUnbeatable > 0f;
    public bool IsFloating => onHurtState == ActorOnHurtState.Floating;
    public bool IsFallDown => onHurtState == ActorOnHurtState.FallDown;
    /// <summary>
    /// The exact comparison with 0 works because the setter clamps to exactly 0 and the other
    /// writers assign 0 or a cap.
    /// </summary>
    public bool IsFloatingTired => floatingValue == 0f;
    public bool CanDefend => !isDefenceBroken && (specialState == null || !specialState.IsTrapped);
    public bool IsInState(ActorBaseState state) => curState == state;
    public bool IsDefending => isDefending;
    public bool IsForceFallDwon => isForceFallDwon;
    public bool IsAnimationAtomic => isAnimationAtomic;
    public bool IsTimeStopEnabled => isTimeStopEnabled;
    public ActorOnHurtState OnHurtState => onHurtState;
    public ActorBaseState CurState => curState;
    public ActorBaseState PreState => preState;
    public int SyncToIdleDelay => syncToIdleDelay;

    // ---- pools ----

    public float Health => health;
    public float MaxHealth => maxHealth;
    public float StaticHp => staticHp;
    public float MaxStaticHp => maxStaticHp;
    public float MaxMana => maxMana;
    public float MaxStamina => maxStamina;
    public float Tenacity
    {
        get => tenacity;
        set
        {
            // Super armor depends on the tenacity total, so it is worked out again after each
            // write; code that writes the field directly must call UpdateSuperArmor itself.
            tenacity = Math.Clamp(value, 0f, Attributes.maxTenacity);
            UpdateSuperArmor();
        }
    }
    public float FloatingValue
    {
        get => floatingValue;
        set => floatingValue = Math.Clamp(value, 0f, Attributes.maxFloatingValue);
    }
    public float DashStaminaCost => dashStaminaCost;

    public float Mana
    {
        get => mana;
        set
        {
            float v = Math.Clamp(value, 0f, maxMana);
            // Compares after clamping, so spending from an empty pool or filling a full one raises
            // no event.
            if (v == mana) return;
            float old = mana;
            mana = v;
            OnManaChangedEvent?.Invoke(v - old);
        }
    }

    public float Stamina
    {
        get => stamina;
        set
        {
            if (value == stamina) return;
            float v = Math.Clamp(value, 0f, maxStamina);
            float old = stamina;
            // Only a drop restarts the recovery delay. Regeneration also comes through this setter
            // and would otherwise hold itself back.
            if (v < old) spReduceTime = World.TimeManager.FixedTime;
            stamina = v;
            // A full pool ends a broken defence. With a maximum of 100, going from 30 to 120
            // stores 100, mends the defence and reports +70.
            if (v == maxStamina) IsDefenceBroken = false;
            OnStaminaChangedEvent?.Invoke(v - old);
        }
    }

    public float BaseSpeed
    {
        get => baseSpeed;
        set
        {
            if (baseSpeed == value) return;
            baseSpeed = value;
            OnBaseSpeedChangedEvent?.Invoke();
            // Followers are told after the event's subscribers, and both already read the new
            // speed.
            TellFollowers(true, 0);
        }
    }

    public bool IsDefenceBroken
    {
        get => isDefenceBroken;
        set
        {
            // Repeated writes of the same value stay silent, so subscribers see one event for each
            // real break or recovery.
            if (isDefenceBroken == value) return;
            isDefenceBroken = value;
            OnDefenceBrokenEvent?.Invoke(value);
        }
    }

    /// <summary>
    /// A direct write lasts only until the next UpdateSuperArmor, which any tenacity change
    /// triggers.
    /// </summary>
    public bool IsSuperArmor { get => isSuperArmor; set => isSuperArmor = value; }
    public void SetSuperArmor(bool value) => isSuperArmor = value;

    public float InvincibleTime
    {
        get => invincibleTime;
        set
        {
            bool before = IsInvincible;
            invincibleTime = MathF.Max(0f, value);
            isInvincible = value > 0f;
            // Compares the combined flag, so no event is raised while animator invincibility
            // covers the change. With 0.03 s left and 0.05 s elapsed, the value is -0.02: the time
            // becomes 0, the flag drops and false is reported.
            if (before != IsInvincible) OnInvincibleEvent?.Invoke(IsInvincible);
        }
    }

    /// <summary>
    /// Durations add up, and switching off takes the given duration away from what is left. Two
    /// grants of 2 s and 3 s make 5 s; withdrawing 3 s at once leaves 2 s, and withdrawing more
    /// than remains ends it.
    /// </summary>
    public void SetInvincible(bool on, float duration) => InvincibleTime = invincibleTime + (on ? duration : -duration);

    /// <summary>
    /// Calls must come in pairs: after two on and one off the counter is 1 and the fighter is still
    /// unbeatable. Init sets it back to 0.
    /// </summary>
    public void SetUnbeatable(bool on) => isUnbeatable += on ? 1f : -1f;

    public bool IsDying
    {
        get => isDying;
        set
        {
            if (isDying == value) return;
            // The flag is stored before the side effects, so a subscriber that sets it again
            // returns at the check above. Setting false only clears the flag.
            isDying = value;
            if (!value) return;
            ClearTenacity();
            Stamina = 0f;
            // Must follow the stamina write: with a maximum of 0, emptying the pool also counts as
            // full and would mend the defence again.
            IsDefenceBroken = true;
            specialState?.SetPause(true);
            OnDyingEvent?.Invoke(this);
        }
    }

    public bool IsSuddenDie { get => isSuddenDie; set => isSuddenDie = value; }

    // ---- lifecycle ----

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        GameObject.GetComponentsInChildren(true, bodyRenderers);
        attackHandler = GetComponent<AttackHandler>();
        attackDatabase = GetComponent<AttackDatabase>();
        attackState = GetComponent<BaseAttackState>();
        specialState = GetComponent<ActorSpecialState>();
        attackEffect = GetComponent<Effects.ActorAttackEffect>();
        effectLite = GetComponent<Effects.ActorEffectLite>();
        baseFsm = Core.Util.ActionUtils.GetGameObjectFsm(GameObject, Global.ACTOR_BASE_FSM);
        // Objects with "Test" in their name may lack parts without a warning. For the others a
        // missing part is reported but not fatal, and later uses check for null.
        if (!GameObject.Name.Contains("Test", StringComparison.Ordinal))
        {
            if (attackState == null) Debugger.LogWarning($"{GameObject.Name}: Attack not bind!");
            if (attackHandler == null) Debugger.LogWarning($"{GameObject.Name}: Attack handler not bind!");
            if (baseFsm == null) Debugger.LogWarning($"{GameObject.Name}: Actor base fsm not bind!");
            if (specialState == null) Debugger.LogWarning($"{GameObject.Name}: Actor special state not bind!");
            if (attackEffect == null) Debugger.LogWarning($"{GameObject.Name}: Actor attack effect not bind!");
            if (effectLite == null) Debugger.LogWarning($"{GameObject.Name}: ActorEffectLite not bind!");
        }
        if (animator != null) RegisterAnimationEvents(animator.Events);
    }

    protected override void Start()
    {
        // A fallback for a fighter nobody set up; when Init has already run, its numbers stay.
        if (initialized) return;
        attributes ??= new ActorBasicAttributes();
        Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
    }

    protected override void OnDisable()
    {
        foreach (var r in bodyRenderers) r.Tint = Color.White;
        // A live timer would keep calling Tick on a disabled fighter; clearing the flag below lets
        // Init accept this object when it is used again.
        tickEvent?.Cancel();
        tickEvent = null;
        initialized = false;
    }

    public void Init(ActorMiscType misc, FormType form, ActorSceneType scene)
    {
        // A live fighter is refused, because going on would refill its pools; use ResetAttributes
        // to change its numbers.
        if (initialized)
        {
            Debugger.LogWarning($"Actor {Id} is already initialized!");
            return;
        }
        attributes ??= new ActorBasicAttributes();
        miscType = misc;
        formType = form;
        sceneType = scene;
        curState = preState = ActorBaseState.Idle;
        onHurtState = ActorOnHurtState.Stand;
        // Written through the property so subscribers hear that invincibility left from an earlier
        // use has ended; the broken defence below is cleared the same way.
        InvincibleTime = 0f;
        isDefending = false;
        IsDefenceBroken = false;
        isSuperArmor = false;
        isUnbeatable = 0f;
        isForceFallDwon = false;

        // Must come before the pools are filled: mana, stamina and the dash cost are taken from
        // these caps.
        TakeCaps();
        health = mana = stamina = 0f;
        staticHp = maxStaticHp = tenacity = floatingValue = additionalTenacity = maxAdditionalTenacity = 0f;
        additionalAttributes = default;

        // Health was zeroed above, so the initial amount is added to an empty pool and not to what
        // an earlier use left.
        ModifyHealth(attributes.InitialHealth, false, false);
        staticHp = attributes.staticHp;
        maxStaticHp = attributes.maxStaticHp;
        // Mana and stamina are filled through their fields, so a fresh fighter raises no change
        // events for them.
        mana = maxMana;
        stamina = maxStamina;
        tenacity = attributes.maxTenacity;
        floatingValue = attributes.maxFloatingValue;
        UpdateSuperArmor();
        UpdateDashCost();

        baseSpeed = 1f;
        OnBaseSpeedChangedEvent?.Invoke();
        TellFollowers(true, 0);
        isTimeStopEnabled = false;
        isDying = false;
        isAlive = true;
        syncToIdleDelay = INVALID_SYNC_TO_IDLE_DELAY;
        spReduceTime = 0f;
        // Without this the first Tick would count all the time since the object last ticked as
        // elapsed.
        lastTickTime = World.TimeManager.FixedTime;

        StartTick();
        animator?.SetBool(ActorAnimatorHash.Dead, false);
        curAnimatorStateNameHash = animator?.GetCurrentAnimatorStateInfo(0).FullPathHash ?? 0;
        animator?.MoveIdleChanged(this);
        stateProxy?.Init();
        // Set last because Tick does nothing until it is true.
        initialized = true;
    }

    /// <summary>
    /// New records for a live fighter: the caps are derived again (current pools clamped to them) while health,
    /// the buff layer and the counted control states stay as they are.
    /// </summary>
    public void ResetAttributes(ActorBasicAttributes? basic, ActorAttackAttributes? attack)
    {
        // A fighter that is not set up gets a full Init with its kept misc type and form, so its
        // pools start filled; a live one goes through the clamping branch.
        if (!initialized)
        {
            SetAttributes(basic);
            Init(miscType, formType, ActorSceneType.None);
        }
        else
        {
            SetAttributes(basic);
            sceneType = ActorSceneType.None;
            TakeCaps();
            // Lower caps cut the pools and higher caps do not refill them: 80 health stays 80
            // under a cap of 150 and becomes 60 under a cap of 60. Writing the fields skips the
            // mana and stamina events.
            health = MathF.Min(health, maxHealth);
            mana = MathF.Min(mana, maxMana);
            stamina = MathF.Min(stamina, maxStamina);
            maxStaticHp = Attributes.maxStaticHp;
            tenacity = MathF.Min(tenacity, Attributes.maxTenacity);
            floatingValue = MathF.Min(floatingValue, Attributes.maxFloatingValue);
            UpdateSuperArmor();
            UpdateDashCost();
            lastTickTime = World.TimeManager.FixedTime;
            StartTick();
        }
        if (attack != null) attackState?.ResetAttributes(attack);
        OnResetAttibuteEvent?.Invoke();
    }

    /// <summary>
    /// Copies the record's caps into fields that the pool setters clamp against. The attributes
    /// must be assigned before the call.
    /// </summary>
    private void TakeCaps()
    {
        defence = attributes!.Defence;
        maxHealth = attributes.MaxHealth;
        maxMana = attributes.MaxMana;
        maxStamina = attributes.maxStamina;
    }

    private void StartTick()
    {
        // Cancels the earlier timer first, so calling this on a live fighter leaves one Tick
        // running instead of two.
        tickEvent?.Cancel();
        tickEvent = World.TimerEventMgr.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    private void Tick()
    {
        if (!initialized) return;
        // Empty health turns into dying here, so the change can come up to one tick after the hit.
        if (health == 0f && isAlive && !isDying) IsDying = true;
        float now = World.TimeManager.FixedTime;
        float dt = now - lastTickTime;
        // Time stop freezes the countdown. As lastTickTime still moves on below, the stopped time
        // is not charged afterwards.
        if (isInvincible && !World.LevelManager.ActorTimeStop) InvincibleTime = invincibleTime - dt;
        // Recovery is a share of the maximum per second: with 0.05 s elapsed, a rate of 0.2 and a
        // maximum of 100, a tick returns 1 point.
        if (!isDefending && now - spReduceTime >= Attributes.spRecoverInterval)
            Stamina = stamina + dt * SpRecoverSpeedPct * maxStamina;
        lastTickTime = now;
    }

    public void Dead()
    {
        // A fighter killed outright still passes through dying, so its side effects and
        // OnDyingEvent come before OnDeadEvent.
        if (!isDying && isAlive) IsDying = true;
        isDying = false;
        // A second call stops here, so OnDeadEvent is raised once per life.
        if (!isAlive) return;
        isAlive = false;
        OnDeadEvent?.Invoke(this);
        if (animator != null)
        {
            // The attack parameters are cleared before the idle state is played, so no leftover
            // value can lead the animator back into an attack.
            animator.SetBool(ActorAnimatorHash.SkillAttack, false);
            animator.SetBool(ActorAnimatorHash.SkillAttackP2, false);
            animator.SetInteger(ActorAnimatorHash.AttackId, 0);
            animator.Play(ActorAnimatorHash.IdleState, 0, 0f);
        }
        syncToIdleDelay = 1;
        animator?.MoveIdleChanged(this);
    }

    // ---- actions ----

    public void Defend(bool isDefend) => isDefending = isDefend;

    public new void Run(float target) => OnRunEvent?.Invoke(target);

    public bool CanDash(bool isSendFailedEvent)
    {
        // A dash is allowed when stamina exactly equals the cost. When both conditions fail, the
        // broken defence is the reason reported.
        if (!isDefenceBroken && stamina >= dashStaminaCost) return true;
        if (isSendFailedEvent) OnDashFailedEvent?.Invoke(isDefenceBroken ? DashFailedType.IsDefenceBroken : DashFailedType.NotEnoughSp);
        return false;
    }

    public void Dash(MoveDirection direction)
    {
        if (!CanDash(false))
        {
            Debugger.LogWarning("Can not dash!");
            return;
        }
        // Paid through the property, so the recovery delay restarts; subscribers of the dash event
        // already see the reduced stamina.
        Stamina = stamina - dashStaminaCost;
        OnDashEvent?.Invoke(direction);
    }

    /// <summary>
    /// A dash costs at least 1 point: a maximum of 100 at 0.25 costs 25, while a maximum of 2 would
    /// give 0.5 and costs 1. Call it again whenever maxStamina changes.
    /// </summary>
    private void UpdateDashCost() => dashStaminaCost = MathF.Max(1f, maxStamina * SpDashCostPct);

    /// <summary>
    /// A positive delta drains the pool, and the setter stops it at 0.
    /// </summary>
    public void Floating(float delta) => FloatingValue = floatingValue - delta;

    public void SetForceFallDwon()
    {
        if (isForceFallDwon) return;
        isForceFallDwon = true;
        // All three values drop to 0 so that super armor ends with them; the bonus cap stays and
        // refills the bonus on standing up.
        additionalTenacity = 0f;
        tenacity = 0f;
        floatingValue = 0f;
        UpdateSuperArmor();
        specialState?.SetGravityScale(100000f);
    }

    public void ClearForceFallDwon()
    {
        if (!isForceFallDwon) return;
        isForceFallDwon = false;
        // Puts back the gravity scale that SetForceFallDwon raised; the check above leaves gravity
        // alone when no forced fall is active.
        specialState?.SetGravityScale(1f);
    }

    public void UpdateOnHurtState(ActorOnHurtState state, bool isStandUp)
    {
        if (onHurtState != state)
        {
            onHurtState = state;
            OnHurtStateChangedEvent?.Invoke(state);
        }
        // Reaching the ground ends a forced fall. It sits outside the change check, so it also
        // runs when the fighter was already down.
        if (state == ActorOnHurtState.FallDown) ClearForceFallDwon();
        if (!isStandUp) return;
        // Standing up restores tenacity, its bonus and the floating value to their caps, whatever
        // was left before the knockdown.
        tenacity = Attributes.maxTenacity;
        additionalTenacity = maxAdditionalTenacity;
        floatingValue = Attributes.maxFloatingValue;
        UpdateSuperArmor();
        OnStandUpEvent?.Invoke();
    }

    public void OnBaseStateChanged(ActorBaseState state)
    {
        if (curState == state) return;
        // The old state is saved before it is overwritten, so subscribers can read both ends of
        // the change.
        preState = curState;
        curState = state;
        OnBaseStateChangedEvent?.Invoke(state);
    }

    public string GetBaseFsmState() => baseFsm?.ActiveStateName ?? "";

    public void OnTriggerBuff(int passiveSkillId, bool isAdd) => OnTriggerBuffEvent?.Invoke(Camp, formType, passiveSkillId, isAdd);

    public void OnTriggerDornVelBuff(int skillId, float popTime) => OnTriggerDornVelBuffEvent?.Invoke(attackState, Camp, skillId, popTime);

    // ---- tenacity ----

    public float AdditionalTenacity
    {
        get => additionalTenacity;
        set
        {
            // Math.Clamp throws when the upper bound lies below the lower one, so a negative cap
            // is treated as 0.
            additionalTenacity = Math.Clamp(value, 0f, MathF.Max(0f, maxAdditionalTenacity));
            UpdateSuperArmor();
        }
    }

    public void AddAdditionalTenacity(float delta)
    {
        // A bonus raises both cap and current value: 20 of 30 plus 50 becomes 70 of 80.
        maxAdditionalTenacity += delta;
        additionalTenacity = MathF.Max(0f, additionalTenacity + delta);
        UpdateSuperArmor();
    }

    public void RemoveAdditionalTenacity(float delta)
    {
        // Only the cap gives the bonus back and the current value is trimmed to it: 70 of 80 minus
        // 50 becomes 30 of 30, while 20 of 80 becomes 20 of 30.
        maxAdditionalTenacity -= delta;
        additionalTenacity = Math.Clamp(additionalTenacity, 0f, MathF.Max(0f, maxAdditionalTenacity));
        UpdateSuperArmor();
    }

    public void SetTempTenacity(float t)
    {
        // One loan at a time: a second call is ignored until ClearTempTenacity runs, so the stored
        // amount matches what was added.
        if (animatorTempTenacity > 0f) return;
        animatorTempTenacity = t;
        AddAdditionalTenacity(t);
    }

    public void ClearTempTenacity()
    {
        if (animatorTempTenacity <= 0f) return;
        RemoveAdditionalTenacity(animatorTempTenacity);
        animatorTempTenacity = 0f;
    }

    public void ClearTenacity()
    {
        // The loan is returned first so that its share leaves the cap too; zeroing the values
        // alone would leave the cap raised.
        ClearTempTenacity();
        additionalTenacity = 0f;
        tenacity = 0f;
        UpdateSuperArmor();
    }

    /// <summary>
    /// Any tenacity left in either pool gives super armor, so it ends when both are 0.
    /// </summary>
    private void UpdateSuperArmor() => isSuperArmor = tenacity + additionalTenacity > 0f;

    // ---- renderers ----

    public override void UpdateActorEffect(int fxId, int mode, int sortingOrder, string sortingLayerName) =>
        effectLite?.UpdateActorEffect(fxId, mode, sortingOrder, sortingLayerName);

    public override void UpdateRenderer(Engine.Scene.Renderer render, bool isAdd)
    {
        if (render is not SpriteRenderer sr) return;
        if (isAdd)
        {
            // An attached sprite is made fully opaque while its color stays. The list takes each
            // sprite once, so one Remove is enough to detach it.
            sr.Tint = sr.Tint with { A = 1f };
            if (!attachedRenderers.Contains(sr)) attachedRenderers.Add(sr);
        }
        else attachedRenderers.Remove(sr);
    }
}
