using Engine.Scene;

namespace Game.Desktop;

/// <summary>
/// One screen of the catalogue as a class of its own, carrying its <see cref="ScreenAttribute"/>: how the embedded
/// server's player is seeded for it and the way a player gets there. The catalogue makes the chosen screen's class
/// (<see cref="ScreenCatalogue.Install"/>); nothing lists it.
/// </summary>
public abstract class CatalogueScreen
{
    private readonly ScreenPause _pause = new();

    /// <summary>Before the client starts, whichever server it talks to (what the capture is to wait for).</summary>
    public virtual void Prepare() { }

    /// <summary>The embedded server's state for the screen, set before the client starts.</summary>
    public virtual void Seed(LocalServer.LocalWorld world) { }

    /// <summary>Called every frame until it returns true: the next step of the way there.</summary>
    public abstract bool Walk();

    /// <summary>True while a pause of <paramref name="seconds"/> on the unscaled clock runs (see <see cref="ScreenPause"/>).</summary>
    protected bool Wait(float seconds) => _pause.Waiting(seconds);
}

/// <summary>Walks the chosen screen's class every frame until it is there.</summary>
internal sealed class CatalogueScreenWalker : Component
{
    public CatalogueScreen? Screen;

    protected override void Update()
    {
        if (Screen != null && Screen.Walk()) Screen = null;
    }
}
