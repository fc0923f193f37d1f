namespace Game.Desktop;

/// <summary>
/// Declares one screen of the catalogue on the <see cref="CatalogueScreen"/> class that prepares and opens it: the
/// class seeds the embedded server's player state, then walks to the screen the way a player does (the real button,
/// NPC or message). <see cref="Road"/> names the area of the game it is in and <see cref="Step"/> the stop there.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ScreenAttribute(string road, string step, string shows) : Attribute
{
    /// <summary>The area of the game the screen is in (town, arena, login, ...), the first word of its name.</summary>
    public string Road { get; } = road;
    /// <summary>Where on the road the screen stops.</summary>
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
    /// <summary>The <see cref="CatalogueScreen"/> class that declares it.</summary>
    public Type? Class { get; internal set; }
    /// <summary>A second screen walked at the same time, as road and step ("login:battle"): the screen needs both.</summary>
    public string? With { get; init; }
}
