using System.Numerics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Sword;

/// <summary>
/// A follower beside a fighter (here the battle sword): it stands at the owner's follow point for its kind, on the
/// side behind the owner's facing, and plays its two strikes on the pausable game clock. A strike asked for while
/// one runs is ignored. The first strike sweeps once; the second sweeps, then adds the skin's buffs.
/// </summary>
public sealed class ActorFollow : Component
{
    /// <summary>Seconds into a strike at which the blade sweeps, and the strike's whole length.</summary>
    public const float STRIKE_AT = 0.2f, SECOND_STRIKE_AT = 0.35f, STRIKE_LENGTH = 0.5f;
    public static readonly Vector3 DefaultOffset = new(-46f, 70f, 0f);

    public ActorFollowType followType = ActorFollowType.Knife;
    /// <summary>The display id: skin × 10000 + stage.</summary>
    public int KnifeId;
    public bool IsPreview;

    private ActorBasicState? _owner;
    private ActorOrienter? _orienter;
    private ActorAttachPoint? _attach;
    private KnifeAttack? _attack;
    private KnifeState _state = KnifeState.Idle;
    private float _stateStart;
    private int _strikesDone;
    private ShapeRenderer? _blade;

    public ActorBasicState? Owner => _owner;
    public KnifeState State => _state;
    public bool IsAttacking => _state != KnifeState.Idle;
    public ShapeRenderer? Blade => _blade;

    private static float Now => TimeManager.RawInstance?.FixedTime ?? 0f;

    protected override void Awake()
    {
        _attack = GameObject.GetComponent<KnifeAttack>();
        _blade = GameObject.GetComponentInChildren<ShapeRenderer>(true);
    }

    /// <summary>Attaches the follower to an owner; the sword on it binds to the same owner.</summary>
    public void Bind(ActorBasicState owner, int percentValue)
    {
        _owner = owner;
        _orienter = owner.GameObject.GetComponent<ActorOrienter>();
        _attach = owner.GameObject.GetComponent<ActorAttachPoint>();
        _state = KnifeState.Idle;
        _attack ??= GameObject.GetComponent<KnifeAttack>();
        _attack?.SetActor(owner, followType, percentValue);
        Follow();
    }

    public void RequestAttack(KnifeState state)
    {
        if (IsAttacking || IsPreview || state == KnifeState.Idle) return;
        _state = state;
        _stateStart = Now;
        _strikesDone = 0;
    }

    protected override void Update()
    {
        if (!IsAttacking) return;
        float t = Now - _stateStart;
        if (_strikesDone == 0 && t >= STRIKE_AT)
        {
            _strikesDone = 1;
            _attack?.Attack();
        }
        if (_state == KnifeState.SkillTwo && _strikesDone == 1 && t >= SECOND_STRIKE_AT)
        {
            _strikesDone = 2;
            _attack?.Attack();
            _attack?.AddBuffOnly();
        }
        if (t >= STRIKE_LENGTH) _state = KnifeState.Idle;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_owner == null) return;
        bool right = _orienter?.IsFacingRight ?? true;
        var offset = _attach?.GetFollowPos(followType, right, true) ?? Vector3.Zero;
        if (offset == Vector3.Zero) offset = right ? DefaultOffset : new Vector3(-DefaultOffset.X, DefaultOffset.Y, 0f);
        Transform.Position = _owner.Transform.Position + offset;
        // The reach mirrors with the owner's facing; only the drawn blade turns, swinging down while it strikes.
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(right ? MathF.Abs(scale.X) : -MathF.Abs(scale.X), scale.Y, scale.Z);
        if (_blade != null)
        {
            float swing = IsAttacking ? Math.Clamp((Now - _stateStart) / STRIKE_LENGTH, 0f, 1f) : 0f;
            _blade.Transform.LocalRotation = 60f - swing * 120f;
        }
    }
}
