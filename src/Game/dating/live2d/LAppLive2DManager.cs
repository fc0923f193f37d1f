using Engine.Model;
using Engine.Scene;

namespace Game.Dating.Live2D;

/// <summary>The one holder of the model runtime: made with the first model display, it starts the runtime and installs the file access.</summary>
public sealed class LAppLive2DManager
{
    private sealed class WorldState
    {
        public LAppLive2DManager? instance;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static LAppLive2DManager? instance { get => worldState.Value.instance; set => worldState.Value.instance = value; }

    static LAppLive2DManager() => Runtime.WorldReset += static () => instance = null;

    private LAppLive2DManager()
    {
        var runtime = ModelRuntime.Init();
        runtime.FileAdapter = new PlatformManager();
    }

    public static LAppLive2DManager Instance => instance ??= new LAppLive2DManager();

    public static bool Exists => instance != null;
}
