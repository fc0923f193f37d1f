/*
 * Marks a FighterGroup as the own side or the enemy's.
 */
namespace Game.Battle.Flow;

public enum FighterGroupType
{
    Self = 0,
    Enemy = 1,
}
