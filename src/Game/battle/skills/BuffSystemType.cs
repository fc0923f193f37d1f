namespace Game.Battle.Skills;

/// <summary>The feature a system buff belongs to (the <c>Type</c> column of the system buff table).</summary>
public enum BuffSystemType
{
    None = 0, NormalSpaBuff = 1, SpecialSpaBuff = 2,
}
