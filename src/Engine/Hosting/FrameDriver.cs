using Engine.Graphics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>The one frame sequence both hosts run, so the window and the tests behave alike.</summary>
public static class FrameDriver
{
    /// <summary>Ticks run by the last frame (0 on a frame shorter than a tick).</summary>
    public static int LastFrameTicks { get; private set; }

    /// <summary>
    /// Called before each tick's logic with the tick's number: a replay or an input driver puts that tick's
    /// input in the frame here, so input is sampled per tick, never per drawn frame.
    /// </summary>
    public static event Action<InputFrame>? BeforeTick;

    private static void BeginTick(InputFrame input)
    {
        BeforeTick?.Invoke(input);
        if (input.HostFocused is { } focused) Core.Application.SetFocused(focused);
        if (input.HostPaused is { } paused) Core.Application.SetPaused(paused);
        Input.Input.BeginFrame(input);
        input.ClearTransient();
    }

    /// <param name="catchUp">Run every tick the frame's time covers (the headless host: a long step is that much game time).</param>
    public static void RunFrame(float deltaSeconds, double realTime, InputFrame input, IRenderer renderer, bool catchUp = false)
    {
        if (Core.Time.TickRate <= 0)
        {
            BeginTick(input);
            Runtime.Tick(deltaSeconds, realTime);
            LastFrameTicks = 1;
            Runtime.Render(renderer);
            Runtime.EndFrame();
            return;
        }
        int ticks = Core.Time.BeginHostFrame(deltaSeconds, realTime, catchUp);
        LastFrameTicks = ticks;
        for (int i = 0; i < ticks; i++)
        {
            // The frame's typed text and scroll go to its first tick; a frame with no tick keeps them for the next.
            BeginTick(input);
            Runtime.TickFixed(lastOfFrame: i == ticks - 1);
        }
        Runtime.EndTicks();
        Runtime.Render(renderer);
        Runtime.EndFrame(ticks > 0);
    }

    /// <summary>Starts a fresh world for a host: no objects, clocks at zero, the virtual screen sized to the window.</summary>
    public static void ResetWorld(string platform, int windowWidth, int windowHeight)
    {
        Runtime.Reset();
        Core.Application.Reset(platform);
        Screen.SetWindowSize(windowWidth, windowHeight);
        UI.UIText.Metrics = UI.UIText.DeterministicMetrics;
    }
}
