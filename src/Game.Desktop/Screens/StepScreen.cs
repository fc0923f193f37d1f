using Engine.Core;
using Engine.Scene;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A screen reached by a list of steps, each tried every frame until it says it is done (a step waits for what it
/// needs itself: the town, a panel, the server's answer): after a first pause, and again after each step when
/// <paramref name="pausesEachStep"/>. The steps are made with the seeding, so a run without the embedded server walks none.
/// </summary>
public abstract class StepScreen(bool pausesEachStep = false) : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private readonly Queue<Func<bool>> _steps = new();
    private float _readyAt = float.NaN;

    /// <summary>The steps of the way there, made once the embedded server is seeded.</summary>
    protected abstract IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world);

    public override void Seed(LocalServer.LocalWorld world)
    {
        foreach (var step in Steps(world)) _steps.Enqueue(step);
    }

    public override bool Walk()
    {
        if (_steps.Count == 0) return true;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return false;
        if (_steps.Peek()())
        {
            _steps.Dequeue();
            if (pausesEachStep) _readyAt = Time.UnscaledTime + SETTLE;
        }
        return false;
    }

    protected static UIManager UI => UIManager.Instance;

    /// <summary>The panel's component once it has finished opening; null before.</summary>
    protected static T? Open<T>(PanelType type) where T : Component => UI.FindPanel(type) is { IsOpenFinished: true } p ? p.GetComponent<T>() : null;
}
