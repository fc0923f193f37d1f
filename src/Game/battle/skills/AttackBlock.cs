using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>
/// One hit area of an attacker: a trigger child that the animation switches on for the frames that hit, with the
/// parameters of its hits. Each activation takes a pooled <see cref="AttackInstance"/> that runs the hit rule for
/// every hurt area met (enter and every stay); switching off returns it, so the counts start afresh next time.
/// </summary>
public sealed class AttackBlock : Component, ITriggerHandler2D
{
    /// <summary>Id within its database (<see cref="AttackDatabase"/>).</summary>
    public int id;
    public string name = "";
    /// <summary>A trigger block reports a hit without damage.</summary>
    public bool isTrigger;
    public int detectionLayerMask = -1;
    public float damageFactor = 1f;
    public float spDamageFactor = 1f;
    public float extraTenacityDamage;
    public int maxHitCount = 1;
    public float minHitInterval = 0.1f;
    public float hitForce;
    public float hitDirection = 90f;
    public bool isForwardToHitDirection;
    public float stiffnessTime;
    public bool isFloatingHit;
    public float floatingHitForce = 1000f;
    public float floatingHitValue = 5f;
    public bool isFallDownHit;
    /// <summary>The special states (<c>ActorSpecialState.State</c> bits) this area's hits carry, read by hit passives.</summary>
    public int specialState;
    public string hitEffect = "";
    public Vector3 hitEffectRandomDirection;
    public string soundWordEffect = "";
    public string hitSound = "";
    public WeaponType weaponType = WeaponType.Sword;
    public HitStrengthType hitStrengthType = HitStrengthType.Tap;
    public float timeScale = 1f;
    public float timeScaleLerpTime = 0.1f;
    public float timeScaleDelay = 0.5f;
    public float shakeTime;
    public float shakeFrequency = 30f;
    public Vector2 shakeAmplitude;

    private BaseAttackState? _owner;
    private AttackInstance? _instance;
    private Collider2D? _collider;

    public BaseAttackState? Owner => _owner ??= GetComponentInParent<BaseAttackState>();
    public bool IsActive => _instance != null;
    /// <summary>The running activation, while on.</summary>
    public AttackInstance? Instance => _instance;

    protected override void Awake() => _collider = GetComponent<Collider2D>();

    /// <summary>Switches the area on (a fresh set of targets) or off.</summary>
    public void SetActive(bool on)
    {
        if (on)
        {
            if (_instance != null || Owner is not { } owner) return;
            _instance = BattleObjectPool.Instance.AcquireAttackInstance(owner, this);
        }
        else if (_instance != null)
        {
            BattleObjectPool.Instance.ReleaseAttackInstance(_instance);
            _instance = null;
        }
        (_collider ??= GetComponent<Collider2D>())?.Enabled = on;
    }

    public void OnTriggerEnter2D(Collider2D other) => OnAttack(other);
    public void OnTriggerStay2D(Collider2D other) => OnAttack(other);
    public void OnTriggerExit2D(Collider2D other) { }

    private void OnAttack(Collider2D other)
    {
        if (_instance == null || Owner is not { } owner) return;
        _instance.OnAttack(GameObject.Layer + owner.AttackLayerOffset, Transform, other);
    }

    protected override void OnDisable() => SetActive(false);
}
