using Engine.Scene;

namespace Game.Desktop;

/// <summary>
/// A road of the catalogue whose installer serves several screens at once (seeding the embedded server's player for
/// the chosen step, then walking there); the catalogue finds every road and runs its installer
/// (<see cref="ScreenCatalogue.Install"/>), which does nothing unless its road was chosen.
/// </summary>
public interface IScreenRoad
{
    static abstract void Install(LocalServer.LocalWorld? world);
}

/// <summary>
/// One screen of the catalogue as a class of its own, carrying its <see cref="ScreenAttribute"/>: how the embedded
/// server's player is seeded for it and the way a player gets there. The catalogue makes the chosen screen's class
/// (<see cref="ScreenCatalogue.Install"/>); nothing lists it.
/// </summary>
public abstract class CatalogueScreen
{
    private readonly ScreenPause _pause = new();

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
