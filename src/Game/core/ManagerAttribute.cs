namespace Game.Core;

/// <summary>
/// One manager of <see cref="GameManager"/>: its type and the getter's name. The rows' order is the creation order and,
/// but for the moves a row names, the order of every lifecycle fan-out.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
internal sealed class ManagerAttribute(Type type, string getter) : Attribute
{
    public Type Type { get; } = type;

    public string Getter { get; } = getter;

    /// <summary>In every lifecycle fan-out, this manager runs right after that one instead of at its row.</summary>
    public Type? RunsAfter { get; set; }

    /// <summary>At init only, this manager runs right after that one instead of at its lifecycle place.</summary>
    public Type? InitAfter { get; set; }

    /// <summary>At login only, this manager runs right after that one instead of at its lifecycle place.</summary>
    public Type? LoginAfter { get; set; }
}
