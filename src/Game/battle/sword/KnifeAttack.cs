using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;

namespace Game.Battle.Sword;

/// <summary>
/// The battle sword's strike. Bound to its owner it strikes with a share of the owner's attack and crit, starts an
/// attack on a share of the owner's hits (the draw is the battle's seeded one), and at the strike sweeps a thin box
/// across its collider over the enemy camp's hurt layer, damaging each fighter it crosses once.
/// </summary>
public sealed class KnifeAttack : Component
{
    public const float DEFAULT_INNER_CD = 3f;
    public const int MAX_HITS = 10;

    public enum BuffTarget { OWEN = 0, TARGET = 1 }

    public readonly record struct BuffInfo(int buffId, BuffTarget target);

    public float innerCD = DEFAULT_INNER_CD;
    public int frequency;
    public readonly List<BuffInfo> buffInfoList = [];
    private ActorBasicState? _actor;
    private ActorOrienter? _owenOrienter;
    private Transform? _missleNode;
    public ActorFollowType type;
    public ActorFollow? follow;
    public float atk, abilityCrit;
    public float lastTriggerTime;
    public Vector3 leftTopPint, leftBottomPoint, rightTopPoint, orignPoint, dir;
    public Vector2 size;
    private readonly RaycastHit2D[] results = new RaycastHit2D[MAX_HITS];
    // The fighters damaged by the sweep under way: a fighter with two hurt areas in reach is struck once.
    private readonly HashSet<ActorBasicState> _struck = new(MAX_HITS);
    private BoxCollider2D? _collider;
    public float boxAngle;
    public int enemyColliderLayer;
    private Callback<BaseAttackState, HitType>? _onHit;
    private Callback<ActorBasicState>? _onDie;

    /// <summary>(buff id, the fighter it goes to, the caster) for each buff a strike gives (the buff templates decide what it does).</summary>
    public CallbackEvent<int, ActorAttackState, ActorAttackState> OnBuffAddedEvent = new();
    /// <summary>(fighter, attack, crit) for each fighter a sweep damaged.</summary>
    public CallbackEvent<ActorBasicState, float, float> OnStrikeEvent = new();

    public ActorBasicState? Owner => _actor;
    public Transform? MissileNode => _missleNode;

    protected override void Awake()
    {
        _collider = GameObject.GetComponent<BoxCollider2D>();
        follow ??= GameObject.GetComponent<ActorFollow>();
        if (_collider == null) Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} has null cooider2D", GameObject.Name));
    }

    protected override void OnEnable() => Enable();

    protected override void OnDisable()
    {
        innerCD = 0f;
        frequency = 0;
        buffInfoList.Clear();
        Unbind();
    }

    protected override void OnDestroy()
    {
        Unbind();
        follow = null;
    }

    /// <summary>Binds the sword to its owner, with the owner's attack and crit scaled by the server's share (× 10000).</summary>
    public void SetActor(ActorBasicState actor, ActorFollowType followType, int percentValue)
    {
        Unbind();
        type = followType;
        _actor = actor;
        _owenOrienter = actor.GameObject.GetComponent<ActorOrienter>();
        _missleNode = FindMissileNode() ?? actor.Transform;
        var state = actor.AttackState;
        atk = percentValue * 0.0001f * (state?.Atk ?? 0f);
        abilityCrit = percentValue * 0.0001f * (state?.BaseAbilityCrit ?? 0f);
        if (state != null)
        {
            _onHit ??= OnHit;
            state.OnHitEvent += _onHit;
        }
        _onDie ??= ActorDie;
        actor.OnDyingEvent += _onDie;
        SetLayer();
        Enable();
        Prepare(actor);
    }

    /// <summary>
    /// What a sword's first sweep reaches for the first time, done while its fighter is set up: the struck set's first
    /// add (its comparer's calls resolved) and the raising of its two events, whose code for their argument kinds is
    /// compiled on first use, raised on throwaways that no handler hears.
    /// </summary>
    private void Prepare(ActorBasicState actor)
    {
        _struck.Add(actor);
        _struck.Clear();
        new CallbackEvent<ActorBasicState, float, float>().Raise(actor, 0f, 0f);
        new CallbackEvent<int, ActorAttackState, ActorAttackState>().Raise(0, null!, null!);
    }

    private Transform? FindMissileNode()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.CompareTag("MissileNode")) return Transform.GetChild(i);
        return null;
    }

    /// <summary>Reads the skin's buffs and the stage's chance and inner cool-down from the display id.</summary>
    private void Enable()
    {
        if (type != ActorFollowType.Knife || follow is not { KnifeId: not 0 } f) return;
        var cm = ConfigManager.RawInstance;
        buffInfoList.Clear();
        foreach (var b in cm?.KnifeSkinConfig.FindConfigById(f.KnifeId / 10000)?.Buff ?? [])
            buffInfoList.Add(new BuffInfo(b.id, b.count == 0 ? BuffTarget.OWEN : BuffTarget.TARGET));
        if (cm?.KnifeConfig.FindConfigById(f.KnifeId % 10000 * 100) is { } row)
        {
            innerCD = row.InnerCD * 0.0001f;
            frequency = row.Frequency;
        }
        lastTriggerTime = 0f;
    }

    private void SetLayer()
    {
        if (_actor is not { IsAlive: true } a || a.AttackState is not { } s) return;
        enemyColliderLayer = 1 << (LayerMask.NameToLayer(s.AttackLayerOffset == 0 ? BaseAttackState.ENEMY_HURT_LAYER : BaseAttackState.HURT_LAYER) & 31);
    }

    private void Unbind()
    {
        if (_actor != null)
        {
            if (_actor.AttackState is { } s && _onHit != null) s.OnHitEvent -= _onHit;
            if (_onDie != null) _actor.OnDyingEvent -= _onDie;
        }
        _actor = null;
        _owenOrienter = null;
        _missleNode = null;
    }

    public void ActorDie(ActorBasicState actor) => Unbind();

    /// <summary>An owner's hit starts a sword attack when the seeded draw (0 to 9999) is not above the chance.</summary>
    public void OnHit(BaseAttackState attack, HitType hitType)
    {
        if (_actor == null || RandomUtil.RandomInt() > frequency) return;
        follow?.SetAttackState(RandomUtil.EngineValue() < 0.5f ? FollowState.SkillOne : FollowState.SkillTwo);
    }

    /// <summary>Passes once per inner cool-down, measured on the pausable game clock.</summary>
    public bool InnerCDTimeOut()
    {
        float now = TimeManager.RawInstance?.FixedTime ?? 0f;
        if (now - lastTriggerTime < innerCD) return false;
        lastTriggerTime = now;
        return true;
    }

    /// <summary>The strike: the sweep across the blade's reach; no cool-down on this path.</summary>
    public void Attack()
    {
        if (_actor is not { IsAlive: true } || _collider == null) return;
        SetColliderPoint();
        BoxCast();
    }

    private void SetColliderPoint()
    {
        var o = _collider!.Offset;
        var s = _collider.Size;
        leftTopPint = ToWorld(new Vector2(o.X - s.X / 2f, o.Y + s.Y / 2f));
        rightTopPoint = ToWorld(new Vector2(o.X + s.X / 2f, o.Y + s.Y / 2f));
        leftBottomPoint = ToWorld(new Vector2(o.X - s.X / 2f, o.Y - s.Y / 2f));
        orignPoint = (leftBottomPoint + leftTopPint) * 0.5f;
        dir = rightTopPoint - leftTopPint;
        if (dir.LengthSquared() > 0f) orignPoint += Vector3.Normalize(dir) * 0.2f;
        size = new Vector2(0.1f, leftTopPint.Y - leftBottomPoint.Y);
        boxAngle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
    }

    private Vector3 ToWorld(Vector2 local) => new(Transform.TransformPoint(local), Transform.Position.Z);

    private void BoxCast()
    {
        int n = Physics2D.BoxCastNonAlloc(new Vector2(orignPoint.X, orignPoint.Y), size, boxAngle, new Vector2(dir.X, dir.Y), results,
            new Vector2(dir.X, dir.Y).Length(), enemyColliderLayer);
        _struck.Clear();
        for (int i = 0; i < n; i++)
        {
            var target = results[i].Collider?.Transform.Parent?.GameObject.GetComponent<ActorBasicState>();
            if (target == null || !_struck.Add(target)) continue;
            if (target.OnHurtByKnife(atk, abilityCrit))
            {
                if (Global.DEBUG) Debugger.Log("Knife hurt actor " + target.GameObject.Name + " with " + atk);
                OnStrikeEvent.Raise(target, atk, abilityCrit);
            }
        }
        _struck.Clear();
        Array.Clear(results);
    }

    /// <summary>The skin's buffs after the inner cool-down test.</summary>
    public void AddBuffOnly()
    {
        if (InnerCDTimeOut()) AddBuff();
    }

    /// <summary>
    /// Adds the skin's buffs in order: to the owner, or to the owner's last living target; a buff for a target
    /// when there is none is skipped, the ones after it still go.
    /// </summary>
    public void AddBuff()
    {
        if (_actor is not { IsAlive: true } owner || owner.AttackState is not ActorAttackState caster) return;
        foreach (var b in buffInfoList)
        {
            var to = b.target == BuffTarget.OWEN ? caster : caster.Sufferer as ActorAttackState;
            if (to == null || to.GameObject.GetComponent<ActorBasicState>() is not { IsAlive: true }) continue;
            to.AddBuff(b.buffId, 1, caster);
            if (Global.DEBUG) Debugger.Log("Knife add buff " + b.buffId);
            OnBuffAddedEvent.Raise(b.buffId, to, caster);
        }
    }

    public void KnifeFireByOwen(string effectName)
    {
        if (_actor is not { IsAlive: true } || _missleNode == null || !InnerCDTimeOut()) return;
        AddBuff();
        Fire(effectName, new Vector3(_missleNode.Position.X, 0f, 0f), _missleNode.Rotation);
    }

    public void KnifeFireByTarget(string effectName)
    {
        if (_actor is not { IsAlive: true } a || a.AttackState?.Sufferer is not ActorAttackState target
            || target.GameObject.GetComponent<ActorBasicState>() is not { IsAlive: true } || !InnerCDTimeOut()) return;
        AddBuff();
        Fire(effectName, new Vector3(target.Transform.Position.X, 0f, 0f), target.Transform.Rotation);
    }

    private void Fire(string effectName, Vector3 at, float rotation)
    {
        var spawned = Game.Assets.Actors.ActorResourceManager.RawInstance?.Spawn(effectName, at, rotation, null, true);
        if (spawned == null)
        {
            Debugger.LogWarning("Failed to fire missile " + effectName);
            return;
        }
        if (spawned.GameObject.GetComponent<Missile>() is not { } missile || _actor?.AttackState is not { } parent)
        {
            Debugger.LogWarning(effectName + " has no Missile component");
            return;
        }
        missile.OnFire(atk, abilityCrit, parent, AttributesInheritType.UseSelf, _owenOrienter?.IsFacingRight ?? true);
    }
}
