using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Sword;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Effects;

/// <summary>What a follower is doing, for its animation graph.</summary>
public enum FollowState { Idle = 0, run = 1, SkillOne = 2, Dash = 3, SkillTwo = 4 }

/// <summary>
/// A companion that trails an actor: the flying knife of a fighter in battle, in town and in previews. It keeps to
/// the actor's follow point for its type, gliding there in a short ease when the actor moves off, faces the way the
/// actor faces, and reports a small state (idle, run, dash, two attack poses) that its animation listens to.
/// Distances are in world units of one virtual pixel (a hundred to the original unit).
/// </summary>
[BattleState]
public sealed class ActorFollow : ActorState
{
    public const float UNIT = 100f;
    public const float GLIDE_TIME = 0.35f;
    /// <summary>Squared distance within which the follower counts as arrived.</summary>
    public const float ARRIVED_SQR = 0.2f * UNIT * UNIT;
    /// <summary>How far off in x the actor's run must take the follower before it starts to run too.</summary>
    public const float RUN_START = 0.6f * UNIT;
    /// <summary>Where a knife stands behind a fighter whose attach point names no place for it (facing right).</summary>
    public static readonly Vector3 DefaultKnifeOffset = new(-46f, 70f, 0f);

    [Presentation]
    public Transform? knifepos;
    public Func<float, float> activityRollEase = static t => t;
    [Hashed]
    public ActorFollowType type = ActorFollowType.Knife;
    [Hashed]
    public bool isPreview;

    [Hashed]
    private FollowState _state;
    [Hashed]
    private int _knifeId;
    [NotHashed("wiring: another component or a subscription")]
    private ActorState? _actor;
    [NotHashed("wiring: another component or a subscription")]
    private ActorAttachPoint? _point;
    [NotHashed("wiring: another component or a subscription")]
    private ActorOrienter? _actorOrienter;
    [NotHashed("wiring: another component or a subscription")]
    private Transform? _cacheTransform;
    [Hashed]
    private bool _isCompelete = true;
    [Hashed]
    private bool _isStop;
    [Hashed]
    private bool _inAttack;
    [Hashed]
    private bool _isFaceRight;
    [Hashed]
    private ActorBasicState? _petActor;
    // The glide: kept across moves and re-aimed, dropped only when the follower is unbound.
    [NotHashed("the follower's tween; the place it gives is hashed")]
    private bool _hasTween;
    [NotHashed("the follower's tween; the place it gives is hashed")]
    private bool _tweenPlaying;
    [NotHashed("the follower's tween; the place it gives is hashed")]
    private Vector3 _tweenFrom;
    [NotHashed("the follower's tween; the place it gives is hashed")]
    private Vector3 _tweenTo;
    [NotHashed("the follower's tween; the place it gives is hashed")]
    private float _tweenTime;

    public event Callback<FollowState>? StateChangedEvent;

    public ActorBasicState? Actor => _petActor;
    public ActorFollowType Type => type;
    public int KnifeId { get => _knifeId; set => _knifeId = value; }
    public bool IsPreview { get => isPreview; set => isPreview = value; }
    public bool IsGliding => _tweenPlaying;
    public bool IsFaceRight => _isFaceRight;
    /// <summary>An attack pose was taken and the follower has not gone idle since.</summary>
    public bool IsAttacking => _inAttack;

    public FollowState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            if (value == FollowState.Idle) _inAttack = false;
            StateChangedEvent?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        _cacheTransform = Transform;
        _actorOrienter = GetComponent<ActorOrienter>();
        _state = FollowState.Idle;
    }

    public override Component? Orienter => _actorOrienter;

    private bool ActorFacesRight =>
        _actor == null ? _isFaceRight : _actor.GetComponent<ActorOrienter>()?.IsFacingRight ?? _actor.Transform.LocalScale.X >= 0f;

    private void FaceActor()
    {
        _isFaceRight = ActorFacesRight;
        if (_actorOrienter != null) _actorOrienter.IsFacingRight = _isFaceRight;
    }

    /// <summary>Binds to a fighter: drawn on its camp's layer, facing its way; a knife's strike takes the player's share of the fighter's attack.</summary>
    public void SetActor(ActorBasicState? actor, ActorAttachPoint? point) =>
        SetActor(actor, point, GameManager.RawInstance?.Battle.Setup.SwordShare ?? 0);

    /// <summary>Binds to a fighter, its knife striking with <paramref name="percentValue"/> (× 10000) of the fighter's attack and crit.</summary>
    public void SetActor(ActorBasicState? actor, ActorAttachPoint? point, int percentValue)
    {
        if (_actor != null) UnInit();
        if (actor == null) return;
        _actor = _petActor = actor;
        _point = point;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingLayerName = actor.Camp == Camp.Player ? "Player" : "Enemy";
        if (type == ActorFollowType.Knife && GetComponent<KnifeAttack>() is { } attack) attack.SetActor(actor, type, percentValue);
        FaceActor();
    }

    /// <summary>Puts the follower on its point at once (a sword appearing beside its first carrier).</summary>
    public void SnapToTarget()
    {
        if (_actor == null) return;
        _hasTween = _tweenPlaying = false;
        Transform.Place(GetTargetPos());
        FaceActor();
    }

    /// <summary>Binds to a light avatar, taking its layer when that is a camp layer.</summary>
    public void SetActor(ActorBasicStateLite? actorLite, ActorAttachPoint? point)
    {
        if (point != null && point.BaseTransform.GameObject.GetComponent<SpriteRenderer>() is { } baseSprite && GetComponent<SpriteRenderer>() is { } own
            && baseSprite.SortingLayerName is "Player" or "Enemy")
            own.SortingLayerName = baseSprite.SortingLayerName;
        if (_actor != null) UnInit();
        if (actorLite == null) return;
        _actor = actorLite;
        _point = point;
        FaceActor();
    }

    public void UnInit()
    {
        _actor = null;
        _petActor = null;
        _point = null;
        _hasTween = _tweenPlaying = false;
    }

    public void SetAttackState(FollowState state)
    {
        if (_inAttack) return;
        State = state;
        _inAttack = true;
    }

    public void OnRun(Vector3 target)
    {
        if (MathF.Abs(Transform.Position.X - GetTargetPos().X) < RUN_START) return;
        _isStop = false;
        State = FollowState.run;
    }

    public void OnDash(int dir)
    {
        _isStop = false;
        State = FollowState.Dash;
    }

    /// <summary>Takes the sprites off the direct children before a new knife look is mounted.</summary>
    public void ResetSpriteRender()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is { } r) r.Sprite = null;
    }

    /// <summary>
    /// The actor's follow point for this follower's type and the actor's facing; a knife whose actor names no place
    /// for it stands behind the actor's shoulder.
    /// </summary>
    public Vector3 GetTargetPos()
    {
        if (_actor == null) return Transform.Position;
        bool right = ActorFacesRight;
        if (_point == null) return _actor.GetFollowPos((int)type, right);
        var offset = _point.GetFollowPos(type, right, true);
        if (offset == Vector3.Zero && type == ActorFollowType.Knife)
            offset = right ? DefaultKnifeOffset : DefaultKnifeOffset with { X = -DefaultKnifeOffset.X };
        return _point.BaseTransform.Position + offset;
    }

    protected override void LateUpdate()
    {
        if (isPreview)
        {
            State = FollowState.Idle;
            return;
        }
        DoMove();
        Glide();
    }

    private void DoMove()
    {
        if (_actor == null) return;
        var target = GetTargetPos();
        if (type != ActorFollowType.Knife) return;
        if ((target - Transform.Position).LengthSquared() <= ARRIVED_SQR)
        {
            _isStop = _isCompelete = true;
            return;
        }
        _isStop = _isCompelete = false;
        State = FollowState.run;
        if (_isStop) return;
        if (_actorOrienter != null) _actorOrienter.IsFacingRight = ActorFacesRight;
        var parent = Transform.Parent;
        var local = parent == null ? target : new Vector3(parent.InverseTransformPoint(new Vector2(target.X, target.Y)), Transform.LocalPosition.Z);
        _tweenFrom = Transform.LocalPosition;
        _tweenTo = local;
        _tweenTime = 0f;
        _hasTween = _tweenPlaying = true;
    }

    private void Glide()
    {
        if (!_hasTween || !_tweenPlaying) return;
        _tweenTime += Time.DeltaTime;
        float k = Math.Clamp(_tweenTime / GLIDE_TIME, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(_tweenFrom, _tweenTo, activityRollEase(k));
        if (k >= 1f) _tweenPlaying = false;
        OnCompleteStep();
    }

    // Each glide step and its end: once arrived, the follower goes idle facing the actor's way.
    private void OnCompleteStep()
    {
        if (!_isCompelete) return;
        State = FollowState.Idle;
        FaceActor();
    }
}
