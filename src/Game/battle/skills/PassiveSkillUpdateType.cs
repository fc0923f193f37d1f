/*
 * The kind of change SkillManger reports with a passive skill's record.
 */
namespace Game.Battle.Skills;

public enum PassiveSkillUpdateType
{
    Add = 0, LevelUp = 1, Remove = 2,
}
