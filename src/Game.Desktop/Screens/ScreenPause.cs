using Engine.Core;

namespace Game.Desktop;

/// <summary>
/// A screen walker's pause on its way: from the first ask it answers "still waiting" until the seconds have passed
/// on the unscaled clock, then once "done" and starts afresh for the next pause.
/// </summary>
internal sealed class ScreenPause
{
    private float _until = float.NaN;

    public bool Waiting(float seconds)
    {
        if (float.IsNaN(_until)) _until = Time.UnscaledTime + seconds;
        if (Time.UnscaledTime < _until) return true;
        _until = float.NaN;
        return false;
    }
}
