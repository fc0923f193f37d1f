namespace Game.Core;

/// <summary>One manager of <see cref="GameManager"/>: its type, the getter's name and its place in the lifecycle order.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
internal sealed class ManagerAttribute(Type type, string getter) : Attribute
{
    public Type Type { get; } = type;

    public string Getter { get; } = getter;

    /// <summary>Lower runs first in every lifecycle fan-out except the moves the owner makes for init and login.</summary>
    public int Lifecycle { get; set; }
}
