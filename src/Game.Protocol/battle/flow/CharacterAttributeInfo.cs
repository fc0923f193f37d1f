/*
 * Carries one fighter's battle figures as plain numbers plus separate skill lists.
 * PlainFighterRecord.Of builds one by setting the numbers and leaving the lists empty, so skills
 * are added afterwards through the list getters.
 */
using Game.Battle.Skills;
using Game.Net;

namespace Game.Battle.Flow;

/// <summary>A fighter's final battle attributes and skills as the server sends them; ratios × 10000.</summary>
[MessageBean]
public sealed partial class CharacterAttributeInfo
{
    private int _characterId;
    private int _stage;
    private int _hp;
    private int _maxHp;
    private int _mp;
    private int _atk;
    private int _def;
    private int _sta;
    private int _crit;
    private int _mpRecoverSpeed;
    private int _mpHurtRecover;
    private int _mpHitRecover;
    /// <summary>
    /// Scaled by 10000: the plain record's 10000 is a factor of 1.0, so 12500 would be 1.25.
    /// </summary>
    private int _mpCostRatio;
    private int _spRecoverSpeedPct;
    private int _spRecoverInterval;
    private int _spDashCostPct;
    private int _spDefenceCostPct;
    private int _spCostRatio;
    private int _maxTenacity;
    private int _maxFloatingValue;
    private int _fightPower;
    private int _growthLevel;
    /// <summary>
    /// The skill lists are readonly and start empty, so a record without skills yields empty lists,
    /// not null.
    /// </summary>
    private readonly List<SkillInfo> _activeSkills = [];
    private readonly List<FightSkillInfo> _passiveSkills = [];
    private readonly List<FightSkillInfo> _assistSkills = [];
    private readonly List<FightSkillInfo> _resonanceSkills = [];
    private int _restrainInjuredRatio;
    private int _soulPressStage;
    private int _skeletonStage;
    private readonly List<FightSkillInfo> _skeletonSkill = [];
    private int _staticHp;
    private int _maxStaticHp;
    private int _knifeId;
    private readonly List<FightSkillInfo> _dornVelSkillInfo = [];

    /// <summary>
    /// Each getter hands out the record's own list, not a copy: adding to or clearing the result
    /// changes the record.
    /// </summary>
    public List<SkillInfo> GetActiveSkills() => _activeSkills;
    public List<FightSkillInfo> GetPassiveSkills() => _passiveSkills;
    public List<FightSkillInfo> GetAssistSkills() => _assistSkills;
    public List<FightSkillInfo> GetResonanceSkills() => _resonanceSkills;
    public List<FightSkillInfo> GetSkeletonSkill() => _skeletonSkill;
    public List<FightSkillInfo> GetDornVelSkillInfo() => _dornVelSkillInfo;
}
