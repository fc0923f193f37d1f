namespace Game.Battle.Buffs;

/// <summary>What happened to a buff on a fighter.</summary>
public enum BuffUpdateType
{
    Add = 0, Remove = 1, Reset = 2, Triger = 3,
}
