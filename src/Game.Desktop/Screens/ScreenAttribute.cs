namespace Game.Desktop;

/// <summary>
/// Declares one screen of the catalogue on the class that prepares and opens it: the embedded server's player state
/// is set up by the class's installer, which then walks to the screen the way a player does (the real button, NPC or
/// message). <see cref="Road"/> names the installer's road and <see cref="Step"/> the stop on it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ScreenAttribute(string road, string step, string shows) : Attribute
{
    /// <summary>The installer that knows the way (town, arena, login, ...): screens on one road share their seeding.</summary>
    public string Road { get; } = road;
    /// <summary>Where on the road the installer stops.</summary>
    public string Step { get; } = step;
    /// <summary>What the screen shows and the player state it is shown with.</summary>
    public string Shows { get; } = shows;
    /// <summary>The catalogue's name: the road and the step ("arena.records"); a step's ":N" becomes "-N".</summary>
    public string Name => Road + "." + Step.Replace(':', '-');
    /// <summary>False for the screens before logging in; the others log in with the catalogue's own account first.</summary>
    public bool LogsIn { get; init; } = true;
    /// <summary>The tutorials run (they are skipped otherwise).</summary>
    public bool Guide { get; init; }
    /// <summary>A sample level played as a test battle instead of logging in.</summary>
    public int Level { get; init; }
    /// <summary>The class that declares it: a <see cref="CatalogueScreen"/> of its own, or a road's installer.</summary>
    public Type? Class { get; internal set; }
    /// <summary>A second road walked at the same time ("login:battle"): the screen needs both.</summary>
    public string? With { get; init; }
}
