using Engine.Scene;
using Game.Core;

namespace Game.Platform;

/// <summary>Takes the application layer's report of which way the landscape screen now faces.</summary>
public sealed class AdaptiveListener : Component
{
    public string Orientation { get; private set; } = "landscapeLeft";

    public CallbackEvent<string> OnOrientationChangedEvent = new();

    public void OnScreenLandscapeDirectoryChange(string direction)
    {
        if (direction is not ("landscapeRight" or "landscapeLeft")) return;
        if (Orientation == direction) return;
        Orientation = direction;
        OnOrientationChangedEvent.Raise(direction);
    }
}
