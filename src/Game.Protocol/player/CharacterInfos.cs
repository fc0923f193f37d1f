/*
 * Holds one character's progress as the input to FightAbilityRule, which turns the stage, growth
 * level and lists into attributes and fight ability.
 */
using Game.Battle.Skills;
using Game.Net;

namespace Game.Player;

/// <summary>The server record of one owned character (or the placeholder of a locked one).</summary>
[MessageBean]
public sealed partial class CharacterInfos
{
    private int _charId;
    private int _stageLevel;
    private int _growthLevel;
    /// <summary>
    /// Starts empty, and the setter turns null into an empty list, so FightAbilityRule can loop
    /// over it without a null check.
    /// </summary>
    private List<EquipInfo> _equipInfo = [];
    private List<SkillInfo> _skillInfo = [];
    private List<SoulAbilityInfo> _soulAbilityInfos = [];
    private List<SpecialTrainingBuffInfo> _specialTrainingBuffInfos = [];
    private int _staticBloodId;

    /// <summary>
    /// Returns the held list itself, so adding to the result changes this record.
    /// </summary>
    public List<EquipInfo> GetEquipInfo() => _equipInfo;
    public void SetEquipInfo(List<EquipInfo>? list) => _equipInfo = list ?? [];
    public List<SkillInfo> GetSkillInfo() => _skillInfo;
    public void SetSkillInfo(List<SkillInfo>? list) => _skillInfo = list ?? [];
    public List<SoulAbilityInfo> GetSoulAbilityInfos() => _soulAbilityInfos;
    public void SetSoulAbilityInfos(List<SoulAbilityInfo>? list) => _soulAbilityInfos = list ?? [];
    public List<SpecialTrainingBuffInfo> GetSpecialTrainingBuffInfos() => _specialTrainingBuffInfos;
    public void SetSpecialTrainingBuffInfos(List<SpecialTrainingBuffInfo>? list) => _specialTrainingBuffInfos = list ?? [];
}
