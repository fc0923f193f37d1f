using Engine.Graphics;
using Engine.Scene;

namespace Game.UI;

/// <summary>
/// The screen resolution as the start-up sees it. By default it reports the window in device pixels and
/// takes a request by keeping it: the window's renderer already scales a 640-high virtual screen, so the
/// requested size is what the interface gets. A host with a real display mode sets the two functions.
/// </summary>
public static class ScreenResolution
{
    private sealed class WorldState
    {
        public Func<(int Width, int Height)>? CurrentQuery;
        public Action<int, int, bool>? Apply;
        public (int Width, int Height)? Requested;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static (int Width, int Height)? _requested { get => worldState.Value.Requested; set => worldState.Value.Requested = value; }

    public static Func<(int Width, int Height)>? CurrentQuery { get => worldState.Value.CurrentQuery; set => worldState.Value.CurrentQuery = value; }
    public static Action<int, int, bool>? Apply { get => worldState.Value.Apply; set => worldState.Value.Apply = value; }

    /// <summary>The last size requested, or null.</summary>
    public static (int Width, int Height)? Requested => _requested;

    static ScreenResolution() => Runtime.WorldReset += () => { _requested = null; CurrentQuery = null; Apply = null; };

    public static (int Width, int Height) Current =>
        CurrentQuery?.Invoke() ?? _requested ?? ((int)MathF.Round(Screen.Width * Screen.Scale), (int)MathF.Round(Screen.Height * Screen.Scale));

    public static void Set(int width, int height, bool fullScreen)
    {
        _requested = (width, height);
        Apply?.Invoke(width, height, fullScreen);
    }
}
