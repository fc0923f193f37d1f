using Engine.Core;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A screen over the town reached by a few taps (a button, a panel opened, a request sent), one after another with a
/// pause before each, the first once the town's HUD is up. A tap that returns false is tried again each frame (a
/// moment to catch); after the last one's pause the screen is done (<see cref="Done"/>, <see cref="Finished"/>).
/// </summary>
public abstract class TapsScreen : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private float _readyAt = float.NaN;
    private int _step;
    private IReadOnlyList<Func<bool>>? _taps;

    protected bool Done { get; private set; }

    /// <summary>The taps in order.</summary>
    protected abstract IReadOnlyList<Func<bool>> Taps();

    /// <summary>The screen is done with its last tap, not after another pause.</summary>
    protected virtual bool EndsOnLastTap => false;

    /// <summary>Once done.</summary>
    protected virtual void Finished() { }

    /// <summary>A tap that is done at once.</summary>
    protected static Func<bool> Tap(Action tap) => () =>
    {
        tap();
        return true;
    };

    public sealed override bool Walk()
    {
        if (Done) return true;
        if (MainSceneUIManager.Instance is null || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel) && _step == 0) return false;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return false;
        var taps = _taps ??= Taps();
        if (_step >= taps.Count)
        {
            Done = true;
            Finished();
            return true;
        }
        if (!taps[_step]()) return false;
        if (EndsOnLastTap && _step == taps.Count - 1)
        {
            Done = true;
            return true;
        }
        _step++;
        _readyAt = Time.UnscaledTime + SETTLE;
        return false;
    }
}
