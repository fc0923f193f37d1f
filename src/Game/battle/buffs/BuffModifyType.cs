namespace Game.Battle.Buffs;

/// <summary>How a buff changes a value it shifts: by adding, by replacing it, or back to the value it started from.</summary>
public enum BuffModifyType
{
    Add = 0, Reset = 1, ResetToInit = 2,
}
