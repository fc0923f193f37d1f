/*
 * Gives each action its own bit, so Run with Defend is 5.
 */
namespace Game.Battle.Actors;

[Flags]
public enum PlayerActionType
{
    Run = 1, Dash = 2, Defend = 4, CancelDefend = 8, SkillLeft = 16, SkillRight = 32, SkillUp = 64, SkillDown = 128, Skill = 256, Attack = 512,
}
