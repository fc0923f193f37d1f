using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// One activation of an attack block by one attacker: the targets it has struck so far. The hit rule lives here:
/// the block's layer mask, at most <see cref="AttackBlock.maxHitCount"/> hits per target, and at least
/// <see cref="AttackBlock.minHitInterval"/> between two, measured on the unscaled clock times the attacker's
/// attack speed.
/// </summary>
public sealed class AttackInstance : PooledRecord
{
    private AttackHandler? _attackHandler;
    private AttackBlock? _attackBlock;
    // Room for the targets a blow usually meets, made with the record (records are pooled and made while loading).
    private readonly List<AttackSubInstance> _attackInstances = new(4);
    /// <summary>Deactivated; a contact being dispatched passes it by.</summary>
    internal bool ended;

    public AttackHandler? AttackHandler => _attackHandler;
    public AttackBlock? AttackBlock => _attackBlock;
    public int TargetCount => _attackInstances.Count;

    /// <summary>How often this activation has struck the target whose object is <paramref name="sufferer"/>.</summary>
    public int HitCountOf(Transform sufferer) => Find(sufferer)?.attackCount ?? 0;

    /// <summary>Whether this activation has struck the target whose object is <paramref name="sufferer"/> all it may.</summary>
    internal bool StruckFill(Transform sufferer) => _attackBlock is { } block && Find(sufferer) is { } sub && sub.attackCount >= block.maxHitCount;

    public void Init(AttackHandler handler, AttackBlock block)
    {
        _attackHandler = handler;
        _attackBlock = block;
        ended = false;
    }

    public void Release()
    {
        var pool = BattleObjectPool.Instance;
        foreach (var sub in _attackInstances) pool.ReleaseAttackSubInstance(sub);
        _attackInstances.Clear();
        _attackHandler = null;
        _attackBlock = null;
    }

    /// <summary>
    /// A hit area of the attacker touches the hurt area <paramref name="hurt"/> of <paramref name="sufferer"/>;
    /// <paramref name="layer"/> is the hit area's layer normalised to the player camp's.
    /// </summary>
    public void OnAttack(int layer, Transform hitArea, Transform hurt, Transform sufferer) => Strike(layer, hitArea, hurt, sufferer);

    /// <summary><see cref="OnAttack"/>, saying after it what <see cref="StruckFill"/> would, from the record it found.</summary>
    internal bool Strike(int layer, Transform hitArea, Transform hurt, Transform sufferer)
    {
        var attacker = _attackHandler?.Attacker;
        var block = _attackBlock;
        if (attacker == null || block == null || (block.detectionLayerMask & (1 << (layer & 31))) == 0) return StruckFill(sufferer);
        var sub = Find(sufferer);
        if (sub == null)
        {
            var state = LevelManager.RawInstance?.GetActorByTransform(sufferer)?.AttackState ?? sufferer.GameObject.GetComponent<BaseAttackState>();
            if (state == null)
            {
                if (sufferer.GameObject.GetComponent<IHitTarget>() is { } other)
                {
                    other.OnAttacked(hitArea);
                    return false;
                }
                Debugger.LogWarning($"Enemy {sufferer.GameObject.Name} no attack state!");
                return false;
            }
            sub = BattleObjectPool.Instance.AcquireAttackSubInstance(sufferer, state);
            _attackInstances.Add(sub);
        }
        // A target struck its fill is the common answer (a crowd's areas report every contact at every step), and is
        // told from the record alone, before the target's own state is read.
        if (sub.attackCount >= block.maxHitCount) return true;
        var target = sub.suffererAttackState!;
        if (!attacker.CanAttack(target)) return false;
        float now = Time.UnscaledTime;
        // A fresh target counts from a last hit at 0, so the interval holds for the first contact too.
        if ((now - sub.lastAttackTime) * attacker.AtkSpeed < block.minHitInterval) return false;
        if (!target.OnHurt(attacker, attacker.IsFacingRight, block, hitArea.Position, hurt.Position)) return false;
        attacker.OnHit(target, block, block.isTrigger ? HitType.Trigger : HitType.Normal, false, 0);
        sub.attackCount++;
        sub.lastAttackTime = now;
        return sub.attackCount >= block.maxHitCount;
    }

    private AttackSubInstance? Find(Transform sufferer)
    {
        foreach (var s in _attackInstances)
            if (s.sufferer == sufferer) return s;
        return null;
    }
}
