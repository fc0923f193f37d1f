/*
 * Holds one fighter's totals for a battle, with its per-skill figures and buff ids in lists that
 * can be swapped whole. FightResultInfo keeps these records in separate player and enemy lists.
 */
using Game.Net;

namespace Game.Battle.Flow;

/// <summary>One fighter in a battle's outcome, with its state at its fall or at the end.</summary>
[MessageBean]
public sealed partial class FightCharacterInfo
{
    private List<FightSkillStat> _skillStat = [];
    private int _characterId;
    private int _hp;
    private int _atk;
    private int _defence;
    private int _totalDamage;
    private int _maxDamage;
    private int _maxDamageEnemyId;
    private int _maxHp;
    private int _maxMp;
    private List<int> _selfBuffIds = [];
    private List<int> _enemyBuffIds = [];
    private int _totalInjury;
    private int _totalRecovery;
    private int _totalMpCost;
    private int _totalMpRecovery;
    private int _staticHp;
    private int _maxStaticHp;

    public List<FightSkillStat> GetSkillStat() => _skillStat;
    /// <summary>
    /// Keeps the caller's list itself, so later changes to that list show here too; null is stored
    /// as an empty list, which lets readers loop without a check.
    /// </summary>
    public void SetSkillStat(List<FightSkillStat> list) => _skillStat = list ?? [];
    public List<int> GetSelfBuffIds() => _selfBuffIds;
    public void SetSelfBuffIds(List<int> list) => _selfBuffIds = list ?? [];
    public List<int> GetEnemyBuffIds() => _enemyBuffIds;
    public void SetEnemyBuffIds(List<int> list) => _enemyBuffIds = list ?? [];
}
