using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;
using Game.Battle.Replay;

namespace Game.Battle.Skills;

/// <summary>
/// A spawned object with its own attack state that carries its firer's attack numbers: it flies forward, hits until
/// its hit budget (hits given and hurts taken) or its live time is spent, then plays its destroy state ("destroy"
/// on its animator) and puts itself away. An atomic missile flies on, harmless, until its live time.
/// </summary>
[BattleState]
public sealed class Missile : Component, IAnimatorMoveHandler
{
    public const float MISSILE_TICK_INTERVAL = 0.1f;
    public const string DESTROY_STATE = "Base Layer.Destroy";
    public const string DESTROY_PARAM = "destroy";

    [Hashed]
    public bool isFireOnStart;
    [Hashed]
    public int maxHitCount = 1;
    [Hashed]
    public float liveTime = 2f;
    [Hashed]
    public bool atomic;
    /// <summary>The block active while the missile is live, by its full name ("database.block").</summary>
    [Hashed]
    public string attack = "";
    /// <summary>Flying speed along the facing, in world units per second.</summary>
    [Hashed]
    public float speed = 400f;

    private static readonly int s_destroyHash = Animator.StringToHash(DESTROY_STATE);
    private static readonly int s_destroyParam = Animator.StringToHash(DESTROY_PARAM);

    [Hashed]
    private int _curHitCount;
    [NotHashed("a time on an absolute clock; the state it paces is hashed")]
    private float _spawnTime;
    [Hashed]
    private bool _active;
    [Hashed]
    private bool _destroying;
    [Hashed]
    private bool _fired;
    [Hashed]
    private bool _moving;
    [Hashed]
    private int _curStateHash;
    [NotHashed("wiring: another component or a subscription")]
    private Animator? _animator;
    [NotHashed("wiring: another component or a subscription")]
    private Engine.Physics.Rigidbody2D? _body;
    [NotHashed("wiring: another component or a subscription")]
    private BaseAttackState? _attackState;
    [NotHashed("wiring: another component or a subscription")]
    private AttackHandler? _attackHandler;
    [NotHashed("wiring: another component or a subscription")]
    private AttackBlock? _defaultBlock;
    [NotHashed("a timer handle")]
    private TimerEvent? _tick;
    private Callback? _onTick;
    private readonly Callback<BaseAttackState, HitType> _onHit;
    private readonly Callback _onHurt;

    public Missile()
    {
        _onHit = (_, _) => CountHit();
        _onHurt = CountHit;
    }

    public int CurHitCount => _curHitCount;
    public bool IsActive => _active;
    public bool IsDestroying => _destroying;
    public BaseAttackState? AttackState => _attackState;
    private bool FacingRight => Transform.LocalScale.X >= 0f;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _body = GetComponent<Engine.Physics.Rigidbody2D>();
        _attackState = GetComponent<BaseAttackState>();
        _attackHandler = GetComponent<AttackHandler>();
        if (_attackState != null)
        {
            _attackState.OnHitEvent += _onHit;
            _attackState.OnHurtEvent += _onHurt;
        }
    }

    protected override void OnEnable()
    {
        _fired = _destroying = false;
        _curStateHash = 0;
        _tick?.Cancel();
        _tick = World.TimerEventMgr.Add(0f, _onTick ??= Tick, 0, MISSILE_TICK_INTERVAL, TimeType.Unscaled);
        if (isFireOnStart) EnableAttack();
    }

    protected override void OnDisable()
    {
        _tick?.Cancel();
        _tick = null;
        DisableAttack();
        _animator?.SetBool(s_destroyParam, false);
    }

    /// <summary>Launches the missile with its firer's numbers, facing that way.</summary>
    public void OnFire(float atk, float abilityCrit, BaseAttackState parent, AttributesInheritType inheritType, bool isFacingRight)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) * (isFacingRight ? 1f : -1f) };
        _attackState?.Init(atk, abilityCrit, parent, inheritType);
        EnableAttack();
    }

    // The default block, found once by its full name (own database first).
    private AttackBlock? DefaultBlock()
    {
        if (_defaultBlock != null || attack.Length == 0 || !AttackHandler.Split(attack, out var db, out var item)) return _defaultBlock;
        foreach (var d in GameObject.GetComponents<AttackDatabase>())
            if (d.Matches(db)) return _defaultBlock = d.FindItem(item);
        return _defaultBlock = AttackDatabase.FindByName(db, item);
    }

    public void EnableAttack()
    {
        if (_fired)
        {
            Debugger.LogWarning($"Missile {GameObject.Name} already fired!");
            return;
        }
        _fired = true;
        _active = true;
        _curHitCount = 0;
        _spawnTime = Time.TimeSinceStart;
        _moving = true;
        if (DefaultBlock() is { } block) _attackHandler?.AddAttack(block);
    }

    public void DisableAttack()
    {
        _active = false;
        _moving = false;
        if (DefaultBlock() is { } block) _attackHandler?.RemoveAttack(block);
    }

    private void CountHit()
    {
        if (!_active) return;
        Core.Audio.GameSounds.Play(Core.Audio.GameSounds.MISSILE_GROUP, Core.Audio.SoundNames.MISSILE_HIT);
        if (++_curHitCount >= maxHitCount) DisableAttack();
    }

    private void Tick()
    {
        if (_destroying) return;
        bool alive = Time.TimeSinceStart - _spawnTime < liveTime;
        if ((atomic || _active) && alive) return;
        DisableAttack();
        _destroying = true;
        if (_animator != null && _animator.HasState(0, s_destroyHash)) _animator.SetBool(s_destroyParam, true);
        else GameObject.SetActive(false);
    }

    private bool Flying => _moving || (atomic && !_destroying && _fired);

    protected override void Update()
    {
        if (_body != null || !Flying) return;
        Transform.Position += new Vector3(speed * Time.DeltaTime * (FacingRight ? 1f : -1f), 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (_body == null || !Flying) return;
        _body.MovePosition(_body.Position + new Vector2(speed * Time.FixedDeltaTime * (FacingRight ? 1f : -1f), 0f));
    }

    public void OnAnimatorMove(Animator animator)
    {
        var info = animator.GetCurrentAnimatorStateInfo(0);
        CheckState(info.FullPathHash);
        if (info.FullPathHash == s_destroyHash && info.NormalizedTime > 0.95f) GameObject.SetActive(false);
    }

    // Another animator state: the blocks the last one activated end, and the default one starts afresh while live.
    private void CheckState(int hash)
    {
        if (hash == _curStateHash) return;
        _curStateHash = hash;
        _attackHandler?.ClearAttack();
        if (_active && DefaultBlock() is { } block) _attackHandler?.AddAttack(block);
    }

    /// <summary>Animation events: activate or end a block of the missile by its full id.</summary>
    public void AddAttackInstance(int id)
    {
        if (_animator != null) CheckState(_animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        _attackHandler?.AddAttack(id);
    }

    public void RemoveAttackInstance(int id)
    {
        if (_animator != null) CheckState(_animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        _attackHandler?.RemoveAttack(id);
    }
}
