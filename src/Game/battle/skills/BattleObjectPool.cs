using Engine.Core;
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

    private readonly RecordPool<AttackInstance> _attackInstancePool = new(static i => i.Release());
    private readonly RecordPool<AttackSubInstance> _attackSubInstancePool = new(static i => i.Release());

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

    /// <summary>
    /// A stack of one kind of record, as <see cref="ObjectPool{T}"/> keeps: the same records handed out in the same
    /// order, a second return refused. Each record marks itself while it waits, where the general pool keeps a set of
    /// those waiting, a hash look-up on every take and two on every return: a crowd's blows take and return hundreds a step.
    /// </summary>
    private sealed class RecordPool<T>(Action<T> onRelease) where T : PooledRecord, new()
    {
        private readonly Stack<T> _stack = new();
        private int _made;

        public void Reserve(int count)
        {
            if (_made >= count) return;
            _stack.EnsureCapacity(count);
            while (_made < count)
            {
                var record = new T { waiting = true };
                _made++;
                _stack.Push(record);
            }
        }

        public T Get()
        {
            if (_stack.Count == 0)
            {
                _made++;
                return new T();
            }
            var record = _stack.Pop();
            record.waiting = false;
            return record;
        }

        public void Release(T record)
        {
            if (record.waiting)
            {
                EngineLog.Error("Internal error. Trying to destroy object that is already released to pool.");
                return;
            }
            onRelease(record);
            _stack.Push(record);
            record.waiting = true;
        }
    }
}

/// <summary>A fight's short-lived record, which knows whether it waits in its pool.</summary>
public abstract class PooledRecord
{
    internal bool waiting;
}
