/*
 * Keeps a skill's cast count, shortest gap between casts and hardest hit; casts and hits update
 * separate fields, so either may come first, until Clear restores the starting values.
 */
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The figures of one skill of one fighter in the current battle.</summary>
public sealed class SkillStatistics
{
    public const int INITIAL_CAST_TIME = -999999;

    private int _castCount;
    private float _minInterval = float.MaxValue;
    private float _maxDamage;
    private int _maxDamageEnemyId;
    private readonly List<int> _selfBuffList = [];
    private readonly List<int> _enemyBuffList = [];
    private float _lastCastTime = INITIAL_CAST_TIME;

    public int Id { get; set; }
    public int CastCount => _castCount;
    public float MinInterval => _minInterval;
    public float MaxDamage => _maxDamage;
    public int MaxDamageEnemyId => _maxDamageEnemyId;
    public IReadOnlyList<int> SelfBuffList => _selfBuffList;
    public IReadOnlyList<int> EnemyBuffList => _enemyBuffList;

    public void OnCastSkill()
    {
        float now = World.Current.TimeManager.FixedTime;
        // The first cast measures from INITIAL_CAST_TIME: at time 5 the interval becomes 1000004,
        // and a second cast at 8 lowers it to 3.
        if (now - _lastCastTime < _minInterval) _minInterval = now - _lastCastTime;
        _castCount++;
        _lastCastTime = now;
    }

    public void OnHit(BaseAttackState attack, BaseAttackState suffererAttack)
    {
        // Only a strictly larger injury passes, so a tie keeps the earlier enemy and zero damage
        // records nothing.
        if (suffererAttack.Actor is not { } target || target.LastInjury <= _maxDamage) return;
        _maxDamage = target.LastInjury;
        _maxDamageEnemyId = target.Id;
        _selfBuffList.Clear();
        _enemyBuffList.Clear();
    }

    public void Clear()
    {
        // The id goes too, so set it again before reusing the object.
        Id = 0;
        _castCount = 0;
        _minInterval = float.MaxValue;
        _maxDamage = 0f;
        _maxDamageEnemyId = 0;
        _selfBuffList.Clear();
        _enemyBuffList.Clear();
        _lastCastTime = INITIAL_CAST_TIME;
    }
}
