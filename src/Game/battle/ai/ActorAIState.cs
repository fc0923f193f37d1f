using System.Numerics;
using Engine.Graphs;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;
using Game.Settings;

namespace Game.Battle.AI;

/// <summary>
/// A fighter's AI: it chooses which of its three AI graphs runs (the running one is always named "AutoAttackFSM",
/// so other graphs find it by that name) and keeps a tracked target by casting a thin box, then a line, ahead of the
/// fighter (and behind it for the normal and advanced types) through the enemy camp's hurt areas every
/// <see cref="trackInterval"/> seconds. Fallen, dying, invincible or despawned fighters are passed over; the
/// hit buffer is cleared after each pass so it never keeps a collider alive.
/// </summary>
public sealed class ActorAIState : Component
{
    public enum ActorBaseAttribueType { Hp = 0, Mp = 1, Sp = 2 }
    public enum NegativeState { OnHurt = 0, FallDown = 1, DefenceBroken = 2, SpecialDebuff = 3, SlowDown = 4 }
    public enum PositiveState { Invincible = 0, SuperArmor = 1 }

    public const string ENABLE_MANUAL_MODE = "enableManualMode";
    public const float BOX_WIDTH = 0.01f;

    public Transform? end;
    public float size = 1f;
    public float startOffsetX;
    public float lineOffsetY;
    public int layerMask;
    public float trackInterval = 0.2f;
    public bool trackBackward;
    public float backwardTrackDistanceRatio = 1f;
    public int maxRaycastHitCount = 3;

    private int _layerMask;
    private Vector2 _origin, _endPoint, _boxSize;
    private float _distance;
    private bool _isInteract, _isBoxCastHit, _isLineCastHit;
    private ActorBasicState? _target;
    private RaycastHit2D[] _hits = [];
    private ActorBasicState? _actor;
    private readonly Fsm?[] _graphs = new Fsm?[3];
    private ActorAIType _aiType = ActorAIType.Invalid;
    private bool _initialized;
    private TimerEvent? _timer;
    // The paced look's handle, made with the first look, so the paced looks a crowd starts on its first frame make none.
    private TimerEvent? _paced;
    private Callback? _onTick, _onFirstTick;
    private Callback<ActorBasicState>? _onDying;

    public event Callback? InteractStateUpdateEvent;
    public event Callback? AITypeChangedEvent;

    public bool IsInteract => _isInteract;
    public ActorBasicState? Target => _target;
    public Transform CachedTransform => Transform;
    public bool TrackBackward { get => trackBackward; set => trackBackward = value; }
    public bool IsBoxCastHit => _isBoxCastHit;
    public bool IsLineCastHit => _isLineCastHit;
    public int LayerMaskInUse => _layerMask;
    public ActorBasicState? Actor => _actor;
    /// <summary>How far ahead the fighter reaches: the tracking casts' length.</summary>
    public float Reach => end == null ? 0f : MathF.Abs(end.Position.X - Transform.Position.X);

    protected override void Awake()
    {
        _actor = GetComponent<ActorBasicState>();
        if (_actor != null) _actor.OnDyingEvent += _onDying = OnDying;
        _graphs[0] = ActionUtils.GetGameObjectFsm(GameObject, Global.AUTO_ATTACK_FSM);
        _graphs[1] = ActionUtils.GetGameObjectFsm(GameObject, Global.AUTO_ATTACK_NORMAL_FSM);
        _graphs[2] = ActionUtils.GetGameObjectFsm(GameObject, Global.AUTO_ATTACK_ADVANCED_FSM);
        _boxSize = new Vector2(BOX_WIDTH, size);
        _hits = new RaycastHit2D[Math.Max(1, maxRaycastHitCount)];
    }

    protected override void OnDestroy()
    {
        if (_actor != null && _onDying != null) _actor.OnDyingEvent -= _onDying;
    }

    // A dying fighter's AI stops: it lies still until it is put away, and its next construction sets the type afresh.
    private void OnDying(ActorBasicState _)
    {
        for (int i = 0; i < _graphs.Length; i++)
            if (_graphs[i] is { } g) g.Enabled = false;
        _timer?.Cancel();
        _timer = null;
        _target = null;
        _isInteract = false;
    }

    protected override void Start()
    {
        if (!_initialized) _layerMask = layerMask;
    }

    protected override void OnEnable()
    {
        _timer?.Cancel();
        // The first look is at once; the next ones fall on this fighter's own phase of the interval, drawn from the
        // battle's pace stream, so a crowd's looks spread over the interval's ticks instead of all falling on one.
        _timer = World.TimerEventMgr.Add(0f, _onFirstTick ??= OnFirstTrackTick, 1, TimeType.Unscaled);
        // The paced look's callback is made with the first one, not on the battle's first frame.
        _onTick ??= OnTrackTick;
        _paced ??= World.TimerEventMgr.IdleHandle();
    }

    private void OnFirstTrackTick()
    {
        var first = _timer;
        OnTrackTick();
        // Disabled or fallen meanwhile: the timer was let go.
        if (_timer != first || !IsActiveAndEnabled) return;
        float phase = trackInterval * (1f - (float)RandomUtil.PaceStream.NextDouble());
        var timers = World.TimerEventMgr;
        _timer = _paced is { IsActive: false } paced
            ? timers.Renew(paced, phase, _onTick ??= OnTrackTick, 0, trackInterval, TimeType.Unscaled)
            : timers.Add(phase, _onTick ??= OnTrackTick, 0, trackInterval, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        _timer?.Cancel();
        _timer = null;
        _target = null;
        _isInteract = false;
        Array.Clear(_hits);
        // A pooled fighter comes back with its type set afresh by its next construction.
        _initialized = false;
    }

    public void Init(ActorAIType aiType)
    {
        _aiType = ActorAIType.Invalid;
        AIType = aiType;
        if (GetComponent<BaseAttackState>() is { } attack) _layerMask = 1 << (attack.EnemyLayer & 31);
        _initialized = true;
    }

    public ActorAIType AIType
    {
        get => _aiType;
        set
        {
            if (value == ActorAIType.Invalid || value == _aiType) return;
            _aiType = value;
            SetupGraphs(value);
            AITypeChangedEvent?.Invoke();
        }
    }

    /// <summary>The slot of the first enabled graph now named "AutoAttackFSM", or 3 when none is.</summary>
    public int AIType1
    {
        get
        {
            for (int i = 0; i < _graphs.Length; i++)
                if (_graphs[i] is { Enabled: true } g && g.FsmName == Global.AUTO_ATTACK_FSM) return i;
            return 3;
        }
    }

    private void SetupGraphs(ActorAIType type)
    {
        if (_actor is { IsDying: true }) return;
        trackBackward = type is ActorAIType.Normal or ActorAIType.Advanced;
        if (type == ActorAIType.Basic) EnableBasic(); else DisableBasic();
        SetGraph(1, type == ActorAIType.Normal, Global.AUTO_ATTACK_NORMAL_FSM);
        SetGraph(2, type == ActorAIType.Advanced, Global.AUTO_ATTACK_ADVANCED_FSM);
    }

    private void SetGraph(int slot, bool enable, string offName)
    {
        if (_graphs[slot] is not { } g) return;
        g.Enabled = enable;
        g.FsmName = enable ? Global.AUTO_ATTACK_FSM : offName;
    }

    private void EnableBasic()
    {
        if (_graphs[0] is not { } g) return;
        var mode = World.BattleConfigManager.ControllMode;
        g.Enabled = true;
        g.Variables.SetBool(ENABLE_MANUAL_MODE, mode == ControllMode.Manual);
        g.FsmName = Global.AUTO_ATTACK_FSM;
        if (GetComponent<ActorController>() is { } controller) controller.ControllMode = mode;
    }

    private void DisableBasic()
    {
        if (_graphs[0] is { } g)
        {
            g.Enabled = false;
            g.FsmName = Global.AUTO_ATTACK_BASIC_FSM;
        }
        if (GetComponent<ActorController>() is { } controller) controller.ControllMode = ControllMode.Manual;
    }

    // ---- tracking

    private void OnTrackTick()
    {
        if (!IsActiveAndEnabled) return;
        UpdateTrackState(trackBackward);
        InteractStateUpdateEvent?.Invoke();
    }

    /// <summary>One tracking pass: box then line cast ahead, then behind when asked and nothing was found.</summary>
    public void UpdateTrackState(bool isTrackBackward)
    {
        if (end == null) { _target = null; _isInteract = false; return; }
        var e = new Vector2(end.Position.X, end.Position.Y);
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        _boxSize.Y = size;
        float sign = e.X - p.X >= 0f ? 1f : -1f;
        float o = startOffsetX * sign;
        _origin = new Vector2(p.X + o, e.Y);
        _endPoint = e;
        _distance = MathF.Abs(e.X - _origin.X);
        CastBetween(_origin, _endPoint);
        if (isTrackBackward && _target == null)
        {
            float r = (e.X - p.X) * (backwardTrackDistanceRatio + 1f);
            var backEnd = new Vector2(e.X - r, e.Y);
            var backOrigin = new Vector2(p.X - o, e.Y);
            CastBetween(backOrigin, backEnd);
        }
        Array.Clear(_hits);
    }

    private void CastBetween(Vector2 origin, Vector2 endPoint)
    {
        var dir = endPoint - origin;
        if (dir == Vector2.Zero) dir = Vector2.UnitX;
        int n = Physics2D.BoxCastNonAlloc(origin, _boxSize, 0f, dir, _hits, _distance, _layerMask);
        Resolve(n);
        _isBoxCastHit = _target != null;
        if (_target != null && !_target.IsFallDown) return;
        var boxTarget = _target;
        var lineOffset = new Vector2(0f, lineOffsetY);
        n = Physics2D.LinecastNonAlloc(origin + lineOffset, endPoint + lineOffset, _hits, _layerMask);
        Resolve(n);
        _isLineCastHit = _target != null;
        if (_target == null && boxTarget != null)
        {
            _target = boxTarget;
            _isInteract = true;
        }
    }

    private void Resolve(int count)
    {
        _isInteract = false;
        _target = null;
        var level = World.LevelManager;
        for (int i = 0; i < count; i++)
        {
            var a = ActorOf(level, _hits[i].Collider);
            if (!IsValidTarget(a)) continue;
            if (_target == null)
            {
                _target = a;
                _isInteract = true;
                if (!a!.IsFallDown) return;
            }
            else if (!a!.IsFallDown)
            {
                _target = a;
                return;
            }
        }
    }

    private static ActorBasicState? ActorOf(LevelManager level, Collider2D? collider)
    {
        if (collider == null || collider.IsDestroyed) return null;
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (level.GetActorByTransform(t) is { } a) return a;
        return null;
    }

    // Fallen-out (dying, dead, put away) and untouchable fighters are no targets.
    private static bool IsValidTarget(ActorBasicState? a) =>
        a != null && !a.IsDestroyed && a.GameObject.ActiveInHierarchy && a.IsAlive && !a.IsDying && !a.IsInvincible;

    // ---- queries for the AI graphs

    private ActorBasicState? Who(bool isTargetSelf) => isTargetSelf ? _actor : _target;

    public float GetTargetAttributeSurplusPct(ActorBaseAttribueType attributeType, bool isTargetSelf)
    {
        if (Who(isTargetSelf) is not { } a) return 0f;
        static float Pct(float v, float max) => max > 0f ? v / max : 0f;
        return attributeType switch
        {
            ActorBaseAttribueType.Hp => Pct(a.Health, a.MaxHealth),
            ActorBaseAttribueType.Mp => Pct(a.Mana, a.MaxMana),
            ActorBaseAttribueType.Sp => Pct(a.Stamina, a.MaxStamina),
            _ => 0f,
        };
    }

    public int GetTargetFacing(bool isTargetSelf)
    {
        if (Who(isTargetSelf) is not { } a) return 0;
        return a.GetComponent<ActorOrienter>() is { IsFacingRight: true } ? 1 : -1;
    }

    public Vector3 GetTargetPosition() => _target?.Transform.Position ?? new Vector3(float.MaxValue, float.MaxValue, 0f);

    public bool IsInEnemyBack()
    {
        if (_actor == null || _target?.GetComponent<ActorOrienter>() is not { } o) return false;
        float x = _actor.Transform.Position.X, tx = _target.Transform.Position.X;
        return o.IsFacingRight ? x < tx : x > tx;
    }

    public bool IsInPassiveState() => _actor is { } a && (a.CurState == ActorBaseState.OnHurt || a.CurState == ActorBaseState.Stun);

    public bool IsTargetHasBuff(int buffId, bool isTargetSelf) => Who(isTargetSelf)?.GetComponent<ActorAttackState>()?.FindBuff(buffId) != null;

    public bool IsTargetInState(ActorBaseState state, bool isTargetSelf) => Who(isTargetSelf) is { } a && a.CurState == state;

    public bool IsTargetInPositiveState(PositiveState state, bool isTargetSelf) => Who(isTargetSelf) is { } a && state switch
    {
        PositiveState.SuperArmor => a.IsSuperArmor,
        PositiveState.Invincible => a.IsInvincible,
        _ => false,
    };

    public bool IsTargetAttacking(AttackType attackType) => _target is { } a && attackType switch
    {
        AttackType.Normal => a.CurState == ActorBaseState.Attack,
        AttackType.Skill => a.CurState == ActorBaseState.SkillAttack,
        _ => a.CurState is ActorBaseState.Attack or ActorBaseState.SkillAttack,
    };

    public bool IsTargetInNegativeState(NegativeState negativeState) => _target is { } a && negativeState switch
    {
        NegativeState.DefenceBroken => a.IsDefenceBroken,
        NegativeState.FallDown => a.IsFallDown,
        NegativeState.OnHurt => a.CurState == ActorBaseState.OnHurt,
        NegativeState.SlowDown => a.SpecialState?.IsSlowDown ?? false,
        NegativeState.SpecialDebuff => a.SpecialState is { } s && (s.IsFreezed || s.IsHold),
        _ => false,
    };
}
