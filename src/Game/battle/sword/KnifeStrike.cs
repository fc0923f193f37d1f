using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Effects;
using Game.Core;

namespace Game.Battle.Sword;

/// <summary>
/// The sword's two attack poses, played on the pausable game clock: when its follower takes an attack pose the blade
/// swings down, sweeps once (<see cref="FollowState.SkillOne"/>) or sweeps, sweeps again and adds the skin's buffs
/// (<see cref="FollowState.SkillTwo"/>), then returns the follower to idle. A pose asked for while one plays is ignored.
/// </summary>
public sealed class KnifeStrike : Component
{
    /// <summary>Seconds into a strike at which the blade sweeps, and the strike's whole length.</summary>
    public const float STRIKE_AT = 0.2f, SECOND_STRIKE_AT = 0.35f, STRIKE_LENGTH = 0.5f;
    /// <summary>The blade's resting angle; a strike swings it through twice that.</summary>
    public const float REST_ANGLE = 60f;

    private ActorFollow? _follow;
    private KnifeAttack? _attack;
    private ShapeRenderer? _blade;
    private FollowState _playing = FollowState.Idle;
    private float _start;
    private int _strikesDone;
    private Callback<FollowState>? _onState;

    public bool IsPlaying => _playing != FollowState.Idle;
    public ShapeRenderer? Blade => _blade;

    private static float Now => TimeManager.RawInstance?.FixedTime ?? 0f;

    protected override void Awake()
    {
        _follow = GetComponent<ActorFollow>();
        _attack = GetComponent<KnifeAttack>();
        _blade = GameObject.GetComponentInChildren<ShapeRenderer>(true);
        if (_follow == null) return;
        _onState = OnStateChanged;
        _follow.StateChangedEvent += _onState;
    }

    protected override void OnDestroy()
    {
        if (_follow != null && _onState != null) _follow.StateChangedEvent -= _onState;
    }

    private void OnStateChanged(FollowState state)
    {
        if (IsPlaying || _follow is not { IsPreview: false } || state is not (FollowState.SkillOne or FollowState.SkillTwo)) return;
        _playing = state;
        _start = Now;
        _strikesDone = 0;
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            if (_blade != null) _blade.Transform.LocalRotation = REST_ANGLE;
            return;
        }
        float t = Now - _start;
        if (_strikesDone == 0 && t >= STRIKE_AT)
        {
            _strikesDone = 1;
            _attack?.Attack();
        }
        if (_playing == FollowState.SkillTwo && _strikesDone == 1 && t >= SECOND_STRIKE_AT)
        {
            _strikesDone = 2;
            _attack?.Attack();
            _attack?.AddBuffOnly();
        }
        if (_blade != null) _blade.Transform.LocalRotation = REST_ANGLE - Math.Clamp(t / STRIKE_LENGTH, 0f, 1f) * 2f * REST_ANGLE;
        if (t < STRIKE_LENGTH) return;
        _playing = FollowState.Idle;
        // The follower may have gone to run or idle meanwhile; its attack pose ends here in every case.
        if (_follow != null) _follow.State = FollowState.Idle;
    }
}
