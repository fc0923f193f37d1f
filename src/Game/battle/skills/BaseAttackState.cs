using System.Numerics;
using Engine.Physics;
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// The combat side of anything that attacks or can be hit (a fighter, a missile, a trap): its attack numbers,
/// camp (with the physics layers of its hit and hurt areas), counter kind, and the last hit given and taken. A
/// missile takes its numbers from a parent as its inherit type says and reports its hits to it as sub-hits.
/// </summary>
public class BaseAttackState : ActorState
{
    public const string HIT_LAYER = "HitCollider";
    public const string HIT_LAYER_1 = "HitCollider1";
    public const string ENEMY_ATTACK_LAYER = "EnemyAttackCollider";
    public const string ENEMY_ATTACK_LAYER_1 = "EnemyAttackCollider1";
    public const string HURT_LAYER = "HurtCollider";
    public const string ENEMY_HURT_LAYER = "EnemyHurtCollider";
    public const float EPSILON = 0.001f;

    public float atk = 100f;
    public float abilityCrit;
    public ArmorMaterial armorMaterial = ArmorMaterial.Flesh;
    public ArmorMaterial armorMaterialDefend = ArmorMaterial.Flesh;
    public AttackerType type = AttackerType.Base;
    public Camp camp = Camp.MaxCount;
    public Restrain restrain;

    private float _atk = 100f;
    private float _abilityCrit;
    protected AttackerType _type;
    private Camp _camp = Camp.MaxCount;
    private Restrain _restrain;
    private int _attackLayerOffset;
    private BaseAttackState? _parent;
    private AttributesInheritType _inheritType;
    private int _onSpawnParentSkillId;
    private bool _isInitialized;
    private ActorBasicState? _actor;
    private bool _isAttackForward;
    private bool _isSubHit;
    private int _subHitSkillId;

    public BaseAttackState? Attacker { get; private set; }
    public BaseAttackState? Sufferer { get; private set; }
    public AttackBlock? CurAttackBlock { get; private set; }
    public Vector3 HitPosition { get; private set; }
    public Vector3 HurtPosition { get; private set; }
    public bool IsSubHit => _isSubHit;
    public BaseAttackState? Parent => _parent;
    public AttackerType Type => _type;
    public bool IsInitialized => _isInitialized;
    public int AttackLayerOffset => _attackLayerOffset;
    /// <summary>The layer of the other camp's hurt areas, which this side's attacks and AI casts look for.</summary>
    public int EnemyLayer => LayerMask.NameToLayer(_camp == Camp.Enemy ? HURT_LAYER : ENEMY_HURT_LAYER);

    // Structs kept in place: never copied, never readonly.
    private HandlerList<Callback<BaseAttackState, HitType>> _onHit;
    private HandlerList<Callback> _onHurt;
    private int _handlersChanged;

    public event Callback<BaseAttackState, HitType>? OnHitEvent
    {
        add { _onHit.Add(value); _handlersChanged++; }
        remove { _onHit.Remove(value); _handlersChanged++; }
    }

    public event Callback? OnHurtEvent
    {
        add { _onHurt.Add(value); _handlersChanged++; }
        remove { _onHurt.Remove(value); _handlersChanged++; }
    }

    /// <summary>
    /// Counts every change to the hit and hurt handlers: a listener that finds it as it left it knows its handlers
    /// are still the last ones, so a listener joining them is heard in the same order as one subscribed after them.
    /// </summary>
    internal int HandlersChanged => _handlersChanged;
    /// <summary>The tallies made last on this state, which the next one may join (<see cref="HitTally.Make"/>).</summary>
    internal HitTally.Group? lastTallies;
    /// <summary>How many of the tallies of this state are on; while none is, a call passes their handlers by.</summary>
    internal int talliesOn;

    /// <summary>
    /// Room, made while the fighter is set up, for the hit and hurt handlers it has and a few more (its bar's, its
    /// buffs' and passives'), so those that come on its first frames make nothing.
    /// </summary>
    public void ReserveHandlers(int more)
    {
        _onHit.Reserve(_onHit.Count + more);
        _onHurt.Reserve(_onHurt.Count + more);
    }

    public virtual float Atk => _inheritType switch
    {
        AttributesInheritType.UseParent when _parent != null => _parent.Atk,
        AttributesInheritType.Add when _parent != null => _atk + _parent.Atk,
        _ => _atk,
    };
    public virtual float BaseAtk { get => _atk; set => _atk = value; }
    public virtual float AbilityCrit => _inheritType switch
    {
        AttributesInheritType.UseParent when _parent != null => _parent.AbilityCrit,
        AttributesInheritType.Add when _parent != null => _abilityCrit + _parent.AbilityCrit,
        _ => _abilityCrit,
    };
    public virtual float BaseAbilityCrit { get => _abilityCrit; set => _abilityCrit = value; }
    public virtual float CritDamagePct { get => _parent?.CritDamagePct ?? 0f; set { } }
    public virtual float AtkSpeed => _parent?.AtkSpeed ?? 1f;
    public virtual float FinalDamagePct => _parent?.FinalDamagePct ?? 0f;
    public virtual int CurSkillId => _parent != null ? _onSpawnParentSkillId : 0;
    public virtual int CurSkillPhase => 0;
    public virtual SkillInstance? GetSkill(int id) => null;

    /// <summary>The current skill's damage factor, looked up on the parent for a missile; 1 without a skill.</summary>
    public float DamageFactorExtras
    {
        get
        {
            int id = CurSkillId;
            if (id == 0) return 1f;
            return (_parent ?? this).GetSkill(id)?.DamageFactor ?? 1f;
        }
    }

    public int CurHitSkillId => _isSubHit ? _subHitSkillId : CurSkillId;
    public AttackType CurAttackType => CurHitSkillId >= 1 ? AttackType.Skill : AttackType.Normal;
    public ActorBasicState? Actor => _actor ??= GetComponent<ActorBasicState>();
    /// <summary>Facing, from the mirror of the root (an unmirrored attacker faces right).</summary>
    public bool IsFacingRight => Transform.LocalScale.X >= 0f;

    /// <summary>The direction of the last hit taken, from the block's hit direction and which way it came.</summary>
    public Vector2 AttackDirection
    {
        get
        {
            var block = CurAttackBlock;
            if (block == null) return Vector2.UnitX;
            float rad = block.hitDirection * MathF.PI / 180f;
            float x = MathF.Cos(rad), y = MathF.Sin(rad);
            if (MathF.Abs(x) < EPSILON) x = EPSILON;
            bool forward = block.isForwardToHitDirection ? HurtPosition.X >= HitPosition.X : _isAttackForward;
            x = forward ? MathF.Abs(x) : -MathF.Abs(x);
            return new Vector2(x, y);
        }
    }

    public Restrain Restrain
    {
        get => _restrain;
        set { if (value != Restrain.None && value != _restrain) _restrain = restrain = value; }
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
            _attackLayerOffset = enemy ? -2 : 0;
            int hit = LayerMask.NameToLayer(HIT_LAYER);
            int enemyAttack = LayerMask.NameToLayer(ENEMY_ATTACK_LAYER), enemyAttack1 = LayerMask.NameToLayer(ENEMY_ATTACK_LAYER_1);
            int hit1 = LayerMask.NameToLayer(HIT_LAYER_1);
            int hurt = LayerMask.NameToLayer(enemy ? ENEMY_HURT_LAYER : HURT_LAYER);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                if (child.GetComponent<AttackCollisionDetector>() is { } area)
                {
                    int l = area.Layer;
                    area.Layer = enemy
                        ? (l == hit || l == enemyAttack ? enemyAttack : enemyAttack1)
                        : (l == hit || l == enemyAttack ? hit : hit1);
                }
                else if (child.CompareTag(HURT_LAYER) && hurt >= 0) child.Layer = hurt;
            }
        }
    }

    protected override void Awake()
    {
        _actor = GetComponent<ActorBasicState>();
        // A plain object that fighters may strike says so by its editor type (Actor); a missile's stays Base.
        _type = type;
    }

    protected override void Start()
    {
        if (!_isInitialized) Init(camp, restrain);
    }

    public virtual void Init(Camp newCamp) => InitBase(newCamp);

    public virtual void Init(Camp newCamp, Restrain newRestrain)
    {
        InitBase(newCamp);
        Restrain = newRestrain;
    }

    private void InitBase(Camp newCamp)
    {
        _parent = null;
        _inheritType = AttributesInheritType.UseSelf;
        _onSpawnParentSkillId = 0;
        Camp = newCamp;
        _atk = atk;
        _abilityCrit = abilityCrit;
        _isInitialized = true;
    }

    /// <summary>A missile of <paramref name="parent"/>: its camp, counter kind and current skill.</summary>
    public void Init(float attack, float crit, BaseAttackState parent, AttributesInheritType inheritType)
    {
        _parent = parent;
        _inheritType = inheritType;
        _onSpawnParentSkillId = parent.CurSkillId;
        Camp = parent.Camp;
        Restrain = parent.Restrain;
        _atk = attack;
        _abilityCrit = crit;
        _isInitialized = true;
    }

    /// <summary>Only actors are kept from hitting plain objects.</summary>
    public bool CanAttack(BaseAttackState sufferer) => !(_type == AttackerType.Actor && sufferer.Type == AttackerType.Base);

    /// <summary>Takes the attack numbers of a new record.</summary>
    public virtual void ResetAttributes(ActorAttackAttributes attack)
    {
        atk = _atk = attack.Atk;
        abilityCrit = _abilityCrit = attack.AbilityCrit;
    }

    /// <summary>A hit from an attacker's block. True when it counted; a trigger block counts without being recorded.</summary>
    public virtual bool OnHurt(BaseAttackState attacker, bool isAttackForward, AttackBlock block, Vector3 hitPosition, Vector3 hurtPosition)
    {
        if (block.isTrigger) return true;
        Record(attacker, isAttackForward, block, hitPosition, hurtPosition);
        return true;
    }

    protected void Record(BaseAttackState attacker, bool isAttackForward, AttackBlock block, Vector3 hitPosition, Vector3 hurtPosition)
    {
        Attacker = attacker;
        CurAttackBlock = block;
        _isAttackForward = isAttackForward;
        HitPosition = hitPosition;
        HurtPosition = hurtPosition;
        var hurt = _onHurt.Begin(out int n, out ulong tallies);
        try
        {
            for (int i = 0; i < n; i++)
                if (talliesOn != 0 || i >= 64 || (tallies & (1UL << i)) == 0) hurt[i]();
        }
        finally { _onHurt.End(); }
    }

    /// <summary>A hit this state gave: recorded, passed up to the parent as a sub-hit, then announced.</summary>
    public virtual void OnHit(BaseAttackState sufferer, AttackBlock? block, HitType hitType, bool isSubHit = false, int subHitSkillId = 0)
    {
        Sufferer = sufferer;
        if (block != null) CurAttackBlock = block;
        _isSubHit = isSubHit;
        _subHitSkillId = subHitSkillId;
        _parent?.OnHit(sufferer, block, hitType, true, isSubHit ? subHitSkillId : CurSkillId);
        var hit = _onHit.Begin(out int n, out ulong tallies);
        try
        {
            for (int i = 0; i < n; i++)
                if (talliesOn != 0 || i >= 64 || (tallies & (1UL << i)) == 0) hit[i](this, hitType);
        }
        finally { _onHit.End(); }
    }

    public void SetAttackBlockManually(AttackBlock? block) => CurAttackBlock = block;

    protected override void OnDisable()
    {
        _parent = null;
        _inheritType = AttributesInheritType.UseSelf;
        Attacker = Sufferer = null;
        CurAttackBlock = null;
    }
}
