using Engine.Graphics;
using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// The engine with no window: fixed frame time, silent audio, deterministic text. Tests create one,
/// build their objects, and drive it frame by frame; disposing it quits and clears the world.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private double realTime;
    private bool disposed;

    public HeadlessRenderer Renderer { get; } = new();
    public InputFrame InputFrame { get; } = new();
    public float FrameTime { get; set; } = 1f / 60f;
    public int Frames { get; private set; }
    /// <summary>The real time the host has stepped, in seconds: the only real time there is for a headless run.</summary>
    public double RealTime => Volatile.Read(ref realTime);

    /// <summary>Logic ticks a second, whatever <see cref="FrameTime"/> is; 0 runs one logic pass per frame on its time.</summary>
    public int TickRate
    {
        get => World.Run(static () => Core.Time.TickRate);
        set
        {
            using var entered = World.Enter();
            Core.Time.TickRate = value;
        }
    }

    /// <summary>The world this host runs (see <see cref="FrameDriver.ResetWorld"/>), current for the code that made the host and for each step.</summary>
    public Scene.World World { get; }

    public HeadlessHost(int windowWidth = 1138, int windowHeight = 640)
    {
        FrameDriver.ResetWorld("Headless", windowWidth, windowHeight);
        World = Scene.World.Current;
    }

    /// <summary>The window changes size, as a desktop window is resized (the virtual screen's width follows).</summary>
    public void SetWindowSize(int windowWidth, int windowHeight)
    {
        using var entered = World.Enter();
        Graphics.Screen.SetWindowSize(windowWidth, windowHeight);
    }

    public void Step() => Step(FrameTime);

    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // A frame runs in this host's world, whichever world the caller is in (a test driving two hosts).
        using var entered = World.Enter();
        Volatile.Write(ref realTime, realTime + deltaSeconds);
        FrameDriver.RunFrame(deltaSeconds, realTime, InputFrame, Renderer, catchUp: true);
        Frames++;
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps whole frames until the seconds have passed on the unscaled clock.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; throws with the reason after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? waitingFor = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"still waiting after {maxFrames} frames" + (waitingFor == null ? "" : ": " + waitingFor));
    }

    /// <summary>Moves the mouse to a screen point (virtual pixels, origin bottom-left).</summary>
    public void MoveMouse(Vector2 screen) => InputFrame.MousePosition = screen;

    public void PressMouse(int button = 0) => InputFrame.PressMouse(button);
    public void ReleaseMouse(int button = 0) => InputFrame.ReleaseMouse(button);

    /// <summary>A full click: press for one frame, release on the next.</summary>
    public void Click(Vector2 screen)
    {
        MoveMouse(screen);
        PressMouse();
        Step();
        ReleaseMouse();
        Step();
    }

    public void PressKey(KeyCode key) => InputFrame.PressKey(key);
    public void ReleaseKey(KeyCode key) => InputFrame.ReleaseKey(key);

    /// <summary>Key down for one frame, up the next.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void TypeText(string text) => InputFrame.TypedText.Append(text);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bool current = Scene.World.CurrentOrNull == World;
        using (World.Enter())
        {
            Core.Application.NotifyQuit();
            Scene.Runtime.Reset();
        }
        // The code that ran this host goes on in a fresh world, so what it sets for a next host (a client started
        // again on the same folder) is that host's; the ended world is still read through World.
        if (current) Scene.World.EnterNew();
    }
}
