using Engine.Scene;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// Recycles the short-lived records of a fight: one per active attack block, one per target it struck, and skill
/// instances, so a multi-hit skill against a crowd allocates nothing once the pools have grown.
/// </summary>
public sealed class BattleObjectPool
{
    private sealed class WorldState
    {
        public BattleObjectPool? s_instance;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static BattleObjectPool? s_instance { get => worldState.Value.s_instance; set => worldState.Value.s_instance = value; }

    static BattleObjectPool() => Runtime.WorldReset += static () => s_instance = null;

    public static BattleObjectPool Instance => s_instance ??= new BattleObjectPool();

    private readonly ObjectPool<AttackInstance> _attackInstancePool = new(null, static i => i.Release());
    private readonly ObjectPool<AttackSubInstance> _attackSubInstancePool = new(null, static i => i.Release());

    public ObjectPool<SkillInstance> SkillInstancePool { get; } = new(null, null);

    /// <summary>Records made ahead, while a level loads, for the hit areas its fighters have out at once and the targets each strikes.</summary>
    public void Reserve(int attackInstances, int subInstances)
    {
        _attackInstancePool.Reserve(attackInstances);
        _attackSubInstancePool.Reserve(subInstances);
    }

    public AttackInstance AcquireAttackInstance(AttackHandler handler, AttackBlock block)
    {
        var instance = _attackInstancePool.Get();
        instance.Init(handler, block);
        return instance;
    }

    public void ReleaseAttackInstance(AttackInstance instance) => _attackInstancePool.Release(instance);

    public AttackSubInstance AcquireAttackSubInstance(Transform sufferer, BaseAttackState suffererAttackState)
    {
        var instance = _attackSubInstancePool.Get();
        instance.Init(sufferer, suffererAttackState);
        return instance;
    }

    public void ReleaseAttackSubInstance(AttackSubInstance instance) => _attackSubInstancePool.Release(instance);
}
