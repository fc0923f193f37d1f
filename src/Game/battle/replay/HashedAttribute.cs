namespace Game.Battle.Replay;

/// <summary>
/// A type of the battle's state: each of its fields (its subclasses' too) says whether the battle hash takes it
/// (<see cref="HashedAttribute"/>) or not (<see cref="PresentationAttribute"/>, <see cref="NotHashedAttribute"/>).
/// Callbacks and init-only values (rule data from the templates) need no mark. <see cref="BattleHash"/> reads the
/// marks in one reflection pass.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class BattleStateAttribute : Attribute;

/// <summary>The battle hash takes this field: numbers by their bits, lists element by element, a fighter by its id.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HashedAttribute : Attribute
{
    /// <summary>A time on the fixed clock: taken from the battle's start (0 stays 0), so loading time does not count.</summary>
    public bool SinceBattleStart { get; init; }
}

/// <summary>Only for what is seen or heard: no rule reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PresentationAttribute : Attribute;

/// <summary>State the hash leaves out, with the reason: it follows from hashed state, or it is a handle or an absolute clock.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotHashedAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
