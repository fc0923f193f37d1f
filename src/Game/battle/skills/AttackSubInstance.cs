using Engine.Scene;

namespace Game.Battle.Skills;

/// <summary>One target struck by one activation of a hit area: how often and when it was last hit.</summary>
public sealed class AttackSubInstance : PooledRecord
{
    public Transform? sufferer;
    public BaseAttackState? suffererAttackState;
    public int attackCount;
    public float lastAttackTime;

    public void Init(Transform target, BaseAttackState state)
    {
        sufferer = target;
        suffererAttackState = state;
        attackCount = 0;
        lastAttackTime = 0f;
    }

    public void Release()
    {
        sufferer = null;
        suffererAttackState = null;
        attackCount = 0;
        lastAttackTime = 0f;
    }
}
