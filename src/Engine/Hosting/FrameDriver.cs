using Engine.Graphics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>The one frame sequence both hosts run, so the window and the tests behave alike.</summary>
public static class FrameDriver
{
    private sealed class State
    {
        public readonly List<IInputSource> Sources = [];
        public int LastFrameTicks;
        public Action<InputFrame>? BeforeTick;
        public Action? TickInputTaken;
    }

    // Each world runs its own frames, with its own synthetic hands and replay hooks.
    private static readonly WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;
    private static List<IInputSource> Sources => S.Sources;

    /// <summary>Adds input besides the host's devices (synthetic hands); it feeds every frame until removed or the world resets.</summary>
    public static void AddInputSource(IInputSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void RemoveInputSource(IInputSource source) => Sources.Remove(source);

    /// <summary>Ticks run by the last frame (0 on a frame shorter than a tick).</summary>
    public static int LastFrameTicks => S.LastFrameTicks;

    /// <summary>
    /// Called before each tick takes the frame's input: a replay puts the recorded focus and pause in the frame here,
    /// so the host's state is sampled per tick, never per drawn frame.
    /// </summary>
    public static event Action<InputFrame>? BeforeTick { add => S.BeforeTick += value; remove => S.BeforeTick -= value; }

    /// <summary>
    /// Called once the tick has taken its input, before its logic: a replay records what the tick sees of the devices,
    /// or puts the recorded state in its place (<see cref="Input.Input.Restore"/>).
    /// </summary>
    public static event Action? TickInputTaken { add => S.TickInputTaken += value; remove => S.TickInputTaken -= value; }

    private static void BeginTick(State s, InputFrame input)
    {
        s.BeforeTick?.Invoke(input);
        // A window host reads its devices again between ticks; what the synthetic hands hold stays theirs.
        for (int i = 0; i < s.Sources.Count; i++) s.Sources[i].Hold(input);
        if (input.HostFocused is { } focused) Core.Application.SetFocused(focused);
        if (input.HostPaused is { } paused) Core.Application.SetPaused(paused);
        Input.Input.BeginFrame(input);
        input.ClearTransient();
        s.TickInputTaken?.Invoke();
    }

    /// <param name="catchUp">Run every tick the frame's time covers (the headless host: a long step is that much game time).</param>
    /// <param name="drawIf">
    /// Asked after the frame's logic, before its drawing: false leaves the frame undrawn (a window host showing the
    /// start's loading frames less often than it runs them); null draws every frame.
    /// </param>
    public static void RunFrame(float deltaSeconds, double realTime, InputFrame input, IRenderer renderer, bool catchUp = false, Func<bool>? drawIf = null)
    {
        if (!Core.StartupTrace.Enabled)
        {
            RunFrameOnce(deltaSeconds, realTime, input, renderer, catchUp, drawIf);
            return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        RunFrameOnce(deltaSeconds, realTime, input, renderer, catchUp, drawIf);
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        if (took.TotalMilliseconds > SLOW_FRAME_MS) Core.StartupTrace.Mark($"frame {Core.Time.HostFrameCount} took {took.TotalMilliseconds:0.0} ms");
    }

    // Frames the start-up trace names: longer than this.
    private const double SLOW_FRAME_MS = 3;

    private static void RunFrameOnce(float deltaSeconds, double realTime, InputFrame input, IRenderer renderer, bool catchUp, Func<bool>? drawIf)
    {
        // Synthetic hands act as the host's devices do: once a drawn frame, before its ticks take the input.
        var s = S;
        for (int i = 0; i < s.Sources.Count; i++) s.Sources[i].Feed(input);
        if (Core.Time.TickRate <= 0)
        {
            BeginTick(s, input);
            Runtime.Tick(deltaSeconds, realTime);
            s.LastFrameTicks = 1;
            if (drawIf == null || drawIf()) Runtime.Render(renderer);
            Runtime.EndFrame();
            Audio.Audio.Update(deltaSeconds);
            return;
        }
        int ticks = Core.Time.BeginHostFrame(deltaSeconds, realTime, catchUp);
        s.LastFrameTicks = ticks;
        for (int i = 0; i < ticks; i++)
        {
            // The frame's typed text and scroll go to its first tick; a frame with no tick keeps them for the next.
            BeginTick(s, input);
            Runtime.TickFixed(lastOfFrame: i == ticks - 1);
        }
        Runtime.EndTicks();
        if (drawIf == null || drawIf()) Runtime.Render(renderer);
        Runtime.EndFrame(ticks > 0);
        Audio.Audio.Update(deltaSeconds);
    }

    /// <summary>
    /// Starts a fresh world for a host: no objects, clocks at zero, the virtual screen sized to the window. The host
    /// runs the current world when no host ran it yet, so what its code set before the host (folders, log listeners,
    /// work started for it on other threads) is the host's; a world another host ran is never run again.
    /// </summary>
    public static void ResetWorld(string platform, int windowWidth, int windowHeight)
    {
        var world = World.CurrentOrNull;
        if (world == null || !world.TakeForHost()) World.EnterNew().TakeForHost();
        Runtime.Reset();
        Sources.Clear();
        Core.Application.Reset(platform);
        Screen.SetWindowSize(windowWidth, windowHeight);
        // A new world starts in a window: the window host applies its kept full screen after this.
        (Screen.FullScreen, Screen.FullScreenRequest) = (false, null);
        UI.UIText.Metrics = UI.UIText.DeterministicMetrics;
    }
}
