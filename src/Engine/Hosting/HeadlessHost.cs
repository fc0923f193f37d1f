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
        get => Core.Time.TickRate;
        set => Core.Time.TickRate = value;
    }

    /// <summary>The world this host runs; its frames run in it whichever world the caller is in.</summary>
    public Scene.World World { get; }

    public HeadlessHost(int windowWidth = 1138, int windowHeight = 640)
    {
        World = FrameDriver.ResetWorld("Headless", windowWidth, windowHeight);
    }

    /// <summary>The window changes size, as a desktop window is resized (the virtual screen's width follows).</summary>
    public void SetWindowSize(int windowWidth, int windowHeight) => Graphics.Screen.SetWindowSize(windowWidth, windowHeight);

    public void Step() => Step(FrameTime);

    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Volatile.Write(ref realTime, realTime + deltaSeconds);
        // Entering costs an allocation, so only a caller in another world (a test driving two clients) pays it.
        if (ReferenceEquals(Scene.World.CurrentOrNull, World)) FrameDriver.RunFrame(deltaSeconds, realTime, InputFrame, Renderer, catchUp: true);
        else
            using (World.Enter()) FrameDriver.RunFrame(deltaSeconds, realTime, InputFrame, Renderer, catchUp: true);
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
        using (World.Enter())
        {
            Core.Application.NotifyQuit();
            Scene.Runtime.Reset();
        }
    }
}
