/*
 * Holds one skill's figures within a fighter's FightCharacterInfo, with the buff ids of both sides
 * in lists.
 */
using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The figures of one skill of one fighter in a battle's outcome.</summary>
[MessageBean]
public sealed partial class FightSkillStat
{
    private int _skillId;
    private int _skillCount;
    private int _minInterval;
    private int _maxDamage;
    private int _maxDamageEnemyId;
    private List<int> _selfBuffIds = [];
    private List<int> _enemyBuffIds = [];

    public List<int> GetSelfBuffIds() => _selfBuffIds;
    /// <summary>
    /// Takes over the given list without copying it, and turns null into an empty one.
    /// </summary>
    public void SetSelfBuffIds(List<int> list) => _selfBuffIds = list ?? [];
    public List<int> GetEnemyBuffIds() => _enemyBuffIds;
    public void SetEnemyBuffIds(List<int> list) => _enemyBuffIds = list ?? [];
}
