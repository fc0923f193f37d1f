using System.Numerics;
using Engine.Physics;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// The combat side of anything that attacks or can be hit: its attack numbers, camp (with the physics layers
/// of its hit and hurt areas), counter kind, and the last hit given and taken. A fighter's hits reach its
/// damage intake through <see cref="OnHurt"/>; a hit that counts is reported back to the attacker.
/// </summary>
public class BaseAttackState : ActorState
{
    public const string HIT_LAYER = "HitCollider";
    public const string HIT_LAYER_1 = "HitCollider1";
    public const string ENEMY_ATTACK_LAYER = "EnemyAttackCollider";
    public const string ENEMY_ATTACK_LAYER_1 = "EnemyAttackCollider1";
    public const string HURT_LAYER = "HurtCollider";
    public const string ENEMY_HURT_LAYER = "EnemyHurtCollider";

    public float atk = 100f;
    public float abilityCrit;
    public float finalDamagePct;
    public Camp camp = Camp.MaxCount;
    public Restrain restrain;

    private Camp _camp = Camp.MaxCount;
    private Restrain _restrain;
    private ActorBasicState? _actor;
    private bool _isInitialized;

    public BaseAttackState? Attacker { get; private set; }
    public BaseAttackState? Sufferer { get; private set; }
    public AttackBlock? CurAttackBlock { get; private set; }
    public Vector3 HitPosition { get; private set; }
    public Vector3 HurtPosition { get; private set; }

    public event Callback<BaseAttackState, HitType>? OnHitEvent;
    public event Callback? OnHurtEvent;

    public virtual float Atk => atk;
    public virtual float AbilityCrit => abilityCrit;
    public virtual float CritDamagePct { get; set; }
    public virtual float FinalDamagePct => finalDamagePct;
    /// <summary>The current skill's damage factor; 1 without skills.</summary>
    public virtual float DamageFactorExtras => 1f;
    public ActorBasicState? Actor => _actor;

    public Restrain Restrain
    {
        get => _restrain;
        set { if (value != Restrain.None) _restrain = value; }
    }

    public Camp Camp
    {
        get => _camp;
        set
        {
            if (value == Camp.MaxCount || value == _camp) return;
            _camp = camp = value;
            GameObject.Tag = value == Camp.Enemy ? "Enemy" : "Player";
            bool enemy = value == Camp.Enemy;
            int hit = LayerMask.NameToLayer(HIT_LAYER), hit1 = LayerMask.NameToLayer(HIT_LAYER_1);
            int enemyAttack = LayerMask.NameToLayer(ENEMY_ATTACK_LAYER), enemyAttack1 = LayerMask.NameToLayer(ENEMY_ATTACK_LAYER_1);
            int hurt = LayerMask.NameToLayer(enemy ? ENEMY_HURT_LAYER : HURT_LAYER);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                if (child.GetComponent<AttackBlock>() != null)
                {
                    int l = child.Layer;
                    child.Layer = enemy
                        ? (l == hit || l == enemyAttack ? enemyAttack : enemyAttack1)
                        : (l == hit || l == enemyAttack ? hit : hit1);
                }
                else if (child.CompareTag(HURT_LAYER) && hurt >= 0) child.Layer = hurt;
            }
        }
    }

    protected override void Awake() => _actor = GetComponent<ActorBasicState>();

    protected override void Start()
    {
        if (!_isInitialized) Init(camp, restrain);
    }

    public void Init(Camp newCamp, Restrain newRestrain = Restrain.None)
    {
        Camp = newCamp;
        Restrain = newRestrain;
        _isInitialized = true;
    }

    /// <summary>Takes the attack numbers of a new record.</summary>
    public virtual void ResetAttributes(ActorAttackAttributes attack)
    {
        atk = attack.Atk;
        abilityCrit = attack.AbilityCrit;
        finalDamagePct = attack.FinalDamagePct;
    }

    /// <summary>A hit from an attacker's block: a fighter takes it through its damage intake. True when it counted.</summary>
    public virtual bool OnHurt(BaseAttackState attacker, bool isAttackForward, AttackBlock block, Vector3 hitPosition, Vector3 hurtPosition)
    {
        if (_actor != null && !_actor.OnHurt(attacker, block)) return false;
        Attacker = attacker;
        CurAttackBlock = block;
        HitPosition = hitPosition;
        HurtPosition = hurtPosition;
        OnHurtEvent?.Invoke();
        return true;
    }

    public virtual void OnHit(BaseAttackState sufferer, AttackBlock? block, HitType hitType)
    {
        Sufferer = sufferer;
        if (block != null) CurAttackBlock = block;
        OnHitEvent?.Invoke(this, hitType);
    }

    protected override void OnDisable()
    {
        Attacker = Sufferer = null;
        CurAttackBlock = null;
    }
}
