namespace Game.Battle.Buffs;

/// <summary>Whether a buff's amount is absolute or a share of a base value.</summary>
public enum ValueChangeType
{
    Absolute = 0, Relative = 1,
}
