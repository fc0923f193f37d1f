/*
 * Says how an account buff changed; Reset overwrites a held record in place.
 */
namespace Game.Battle.Skills;

public enum GlobalBuffUpdateType
{
    Add = 0, LevelUp = 1, Enhence = 2, Reset = 3, Remove = 4,
}
