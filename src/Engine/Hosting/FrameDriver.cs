using Engine.Graphics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>The one frame sequence both hosts run, so the window and the tests behave alike.</summary>
public static class FrameDriver
{
    private static readonly List<IInputSource> Sources = [];

    /// <summary>Adds input besides the host's devices (synthetic hands); it feeds every frame until removed or the world resets.</summary>
    public static void AddInputSource(IInputSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void RemoveInputSource(IInputSource source) => Sources.Remove(source);

    public static void RunFrame(float deltaSeconds, double realTime, InputFrame input, IRenderer renderer)
    {
        for (int i = 0; i < Sources.Count; i++) Sources[i].Feed(input);
        Input.Input.BeginFrame(input);
        input.ClearTransient();
        Runtime.Tick(deltaSeconds, realTime);
        Runtime.Render(renderer);
        Runtime.EndFrame();
    }

    /// <summary>Starts a fresh world for a host: no objects, clocks at zero, the virtual screen sized to the window.</summary>
    public static void ResetWorld(string platform, int windowWidth, int windowHeight)
    {
        Runtime.Reset();
        Sources.Clear();
        Core.Application.Reset(platform);
        Screen.SetWindowSize(windowWidth, windowHeight);
        UI.UIText.Metrics = UI.UIText.DeterministicMetrics;
    }
}
