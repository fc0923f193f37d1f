using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// One activation of a hit area: the targets it has struck so far. The hit rule lives here: the block's layer
/// mask, at most <see cref="AttackBlock.maxHitCount"/> hits per target, and at least
/// <see cref="AttackBlock.minHitInterval"/> between two, measured on the unscaled clock times the attacker's
/// attack speed.
/// </summary>
public sealed class AttackInstance
{
    private BaseAttackState? _attacker;
    private AttackBlock? _attackBlock;
    // Room for the targets a blow usually meets, made with the record (records are pooled and made while loading).
    private readonly List<AttackSubInstance> _attackInstances = new(4);

    public AttackBlock? AttackBlock => _attackBlock;
    public int TargetCount => _attackInstances.Count;

    public void Init(BaseAttackState attacker, AttackBlock block)
    {
        _attacker = attacker;
        _attackBlock = block;
    }

    public void Release()
    {
        var pool = BattleObjectPool.Instance;
        foreach (var sub in _attackInstances) pool.ReleaseAttackSubInstance(sub);
        _attackInstances.Clear();
        _attacker = null;
        _attackBlock = null;
    }

    /// <summary>A hurt area touches the hit area; <paramref name="layer"/> is the hit area's layer normalised to the player camp's.</summary>
    public void OnAttack(int layer, Transform hitArea, Collider2D hurtCollider)
    {
        var attacker = _attacker;
        var block = _attackBlock;
        if (attacker == null || block == null) return;
        if ((block.detectionLayerMask & (1 << (layer & 31))) == 0) return;
        var hurt = hurtCollider.Transform;
        var sufferer = hurt.Parent;
        if (sufferer == null) return;
        var sub = Find(sufferer);
        if (sub == null)
        {
            var state = LevelManager.RawInstance?.GetActorByTransform(sufferer)?.AttackState ?? sufferer.GameObject.GetComponent<BaseAttackState>();
            if (state == null)
            {
                if (sufferer.GameObject.GetComponent<IHitTarget>() is { } other)
                {
                    other.OnAttacked(hitArea);
                    return;
                }
                if (Global.DEBUG) Debugger.LogWarning($"Enemy {sufferer.GameObject.Name} no attack state!");
                return;
            }
            sub = BattleObjectPool.Instance.AcquireAttackSubInstance(sufferer, state);
            _attackInstances.Add(sub);
        }
        var target = sub.suffererAttackState!;
        if (!attacker.CanAttack(target)) return;
        if (sub.attackCount >= block.maxHitCount) return;
        float now = Time.UnscaledTime;
        // A fresh target counts from a last hit at 0, so the interval holds for the first contact too.
        if ((now - sub.lastAttackTime) * attacker.AtkSpeed < block.minHitInterval) return;
        if (!target.OnHurt(attacker, attacker.IsFacingRight, block, hitArea.Position, hurt.Position)) return;
        attacker.OnHit(target, block, block.isTrigger ? HitType.Trigger : HitType.Normal, false, 0);
        sub.attackCount++;
        sub.lastAttackTime = now;
    }

    private AttackSubInstance? Find(Transform sufferer)
    {
        foreach (var s in _attackInstances)
            if (s.sufferer == sufferer) return s;
        return null;
    }
}
