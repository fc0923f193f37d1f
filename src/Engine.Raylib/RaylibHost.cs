using System.Collections.Frozen;
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using System.Collections.Immutable;

namespace Engine.Raylib;

/// <summary>How the window host runs.</summary>
public sealed record RaylibHostOptions
{
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public string Title { get; init; } = "Action RPG";
    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; init; }
    /// <summary>Where to save a PNG of the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }
    public int TargetFps { get; init; } = 60;
    /// <summary>Keep each frame's draws in <see cref="RaylibHost.Recorder"/> (for the screen catalogue's text lists).</summary>
    public bool RecordDraws { get; init; }
    /// <summary>Open a sound device (silent where none opens).</summary>
    public bool Sound { get; init; } = true;
    /// <summary>Where the window stood when the game last quit (its size, place and full screen), or null for a new window.</summary>
    public WindowPlacement? Placement { get; init; }
    /// <summary>
    /// Work that needs the fresh world but neither the window nor the frames (reading the game's tables): it runs on
    /// a worker while the window and its graphics context open, and the host is made once it is done too.
    /// </summary>
    public Action? WhileOpening { get; init; }
    /// <summary>
    /// While this answers true, frames come every few milliseconds instead of on the target rate's beat (the start's
    /// loading frames, which mostly wait on the world and the network), and only a few a second are drawn and shown:
    /// drawing a frame costs a software-rendered window tens of milliseconds, which the loading steps between them
    /// then wait for. The first frame, and the first once this answers false, are always drawn. Null paces and draws
    /// every frame.
    /// </summary>
    public Func<bool>? Unpaced { get; init; }
    /// <summary>
    /// The window counts as in front whatever its focus: an unattended capture has nobody who looked away, and beside
    /// other windows on one display only one has the focus (a movie there would stand still on its first frame).
    /// </summary>
    public bool AlwaysInFront { get; init; }
}

/// <summary>
/// The engine in a window. The game draws on a virtual screen 640 pixels high; it is rendered at window
/// resolution into a texture that is then shown in the window, so text and shapes stay sharp at any size.
/// Create it (the window opens and the world is fresh), build the first scene, then <see cref="Run"/>.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private static readonly ImmutableArray<(KeyboardKey Key, KeyCode Code)> KeyMap = [.. BuildKeyMap()];
    private static readonly FrozenDictionary<int, KeyCode> KeyCodes = KeyMap.GroupBy(k => (int)k.Key).ToFrozenDictionary(g => g.Key, g => g.First().Code);
    private static readonly ImmutableArray<(KeyCode Code, KeyboardKey[] Keys)> KeysOfCode = [.. KeyMap.GroupBy(k => k.Code).Select(g => (g.Key, g.Select(k => k.Key).ToArray()))];
    // How often the devices are read between frames, so a press and its release inside one frame are both seen.
    private const double POLL_INTERVAL = 0.002;
    // A loading frame quicker than this found next to nothing to do, and waits that long before the next.
    private const double IDLE_LOADING_FRAME_SECONDS = 0.0005;
    private const double LOADING_IDLE_SECONDS = 0.001;
    private const double SLOW_SHOWN_FRAME_MS = 6;
    // How often an unpaced loading frame is drawn and shown: each costs the software driver some 15-20 ms, and at ten a
    // second one mostly fell in the last frames before the login screen's, which it held back.
    private const double LOADING_SHOWN_SECONDS = 0.25;
    private double lastShownTime = double.NegativeInfinity;
    private readonly Func<bool> beginDrawing;

    private readonly RaylibHostOptions options;
    private readonly InputFrame input = new();
    private RenderTexture2D target;
    private readonly Stopwatch clock = new();
    private double lastFrameTime;
    private bool disposed;
    private int deviceButtons;
    private readonly KeyboardReader keyboard = new();
    private bool resized;
    private RaylibAudioDevice? audio;

    public RaylibRenderer Renderer { get; }
    /// <summary>The frame's draws, with <see cref="RaylibHostOptions.RecordDraws"/>; null otherwise.</summary>
    public RecordingRenderer? Recorder { get; }
    public int Frames { get; private set; }
    /// <summary>The world this window runs.</summary>
    public Engine.Scene.World World { get; }

    public RaylibHost(RaylibHostOptions options)
    {
        this.options = options;
        beginDrawing = BeginDrawingIfShown;
        if (DisplayProbe.Problem() is { } problem) throw new WindowUnavailableException(problem);
        // The world is fresh before the window opens, so what runs beside the opening finds it as it will stay;
        // the screen takes the window's real size once it is known.
        FrameDriver.ResetWorld("Desktop", Math.Max(options.WindowWidth, 1), Math.Max(options.WindowHeight, 1));
        World = Engine.Scene.World.Current;
        FrameDriver.BeforeTick += OnBeforeTick;
        var beside = options.WhileOpening is { } work ? Task.Run(work) : null;
        // The key tables, which the first read of the devices would build on this thread (some milliseconds of the
        // first frame), are built on a worker beside the opening.
        _ = Task.Run(static () => KeyCodes.Count);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        // Hidden until it is sized to its monitor, which is only known once the window exists.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Rl.InitWindow(Math.Max(options.WindowWidth, 1), Math.Max(options.WindowHeight, 1), options.Title);
        StartupTrace.Mark("window open");
        if (!Rl.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        Rl.SetWindowMinSize(WindowFit.MIN_WIDTH, WindowFit.MIN_HEIGHT);
        FitToMonitor();
        if (options.Placement is { } placed) Restore(placed);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Placement is { FullScreen: true }) SetFullScreen(true);
        // Escape is the game's back key, not a way out.
        Rl.SetExitKey(KeyboardKey.Null);
        Screen.SetWindowSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (options.Sound) Engine.Audio.Audio.Device = audio = new RaylibAudioDevice();
        StartupTrace.Mark("audio device");
        Application.TargetFrameRate = options.TargetFps;
        Renderer = new RaylibRenderer();
        if (options.RecordDraws) Recorder = new RecordingRenderer(Renderer);
        // Labels lay themselves out with the fonts this window really draws.
        Engine.UI.UIText.Metrics = Renderer;
        EnsureTarget();
        StartupTrace.Mark("render target");
        beside?.GetAwaiter().GetResult();
        StartupTrace.Mark("opening's work done");
    }

    /// <summary>Shrinks a window larger than its monitor to fit, keeping its aspect ratio, and centres it.</summary>
    private void FitToMonitor()
    {
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.Fit(options.WindowWidth, options.WindowHeight, mw, mh);
        if (w == Rl.GetScreenWidth() && h == Rl.GetScreenHeight()) return;
        Rl.SetWindowSize(w, h);
        var at = Rl.GetMonitorPosition(monitor);
        Rl.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
    }

    /// <summary>The window's size and place while windowed (kept through a full-screen spell) and whether it is full screen now.</summary>
    public WindowPlacement Placement => windowed with { FullScreen = Screen.FullScreen };

    private WindowPlacement windowed;

    /// <summary>A kept size and place, shrunk to the monitor; the place only while it is on some monitor.</summary>
    private void Restore(WindowPlacement placed)
    {
        int monitor = Rl.GetCurrentMonitor();
        var (w, h) = WindowFit.Fit(placed.Width, placed.Height, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.SetWindowSize(w, h);
        for (int m = 0; m < Rl.GetMonitorCount(); m++)
        {
            var at = Rl.GetMonitorPosition(m);
            if (placed.X >= at.X && placed.Y >= at.Y && placed.X < at.X + Rl.GetMonitorWidth(m) && placed.Y < at.Y + Rl.GetMonitorHeight(m))
            {
                Rl.SetWindowPosition(placed.X, placed.Y);
                break;
            }
        }
        RememberWindowed();
    }

    private void RememberWindowed()
    {
        if (Screen.FullScreen || Rl.IsWindowMinimized()) return;
        var at = Rl.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
    }

    /// <summary>Borderless full screen over the window's monitor, or back to the window as it was.</summary>
    private void SetFullScreen(bool on)
    {
        if (on == Screen.FullScreen) return;
        if (on) RememberWindowed();
        Rl.ToggleBorderlessWindowed();
        Screen.FullScreen = on;
        resized = true;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame budget is spent.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (!Rl.WindowShouldClose() && !Application.QuitRequested && (options.MaxFrames <= 0 || Frames < options.MaxFrames))
            Step();
        if (options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
        Application.NotifyQuit();
    }

    /// <summary>Runs one frame on the window's real clock (tools and benchmarks that drive the window themselves).</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!clock.IsRunning) clock.Start();
        double now = clock.Elapsed.TotalSeconds;
        float delta = Frames == 0 ? 1f / Math.Max(Application.TargetFrameRate, 1) : (float)(now - lastFrameTime);
        // Each of the start's quick loading frames moves the game on by a tick at least, as the headless start's fixed
        // frames do: the start's steps that wait a frame (routines, the loading cover's close) waited for the next tick
        // of the wall clock instead, some fifteen milliseconds each, about a hundred before the login screen.
        if (options.Unpaced?.Invoke() == true && Engine.Core.Time.TickRate > 0) delta = MathF.Max(delta, 1f / Engine.Core.Time.TickRate);
        lastFrameTime = now;
        RunOneFrame(delta, now);
        // The start-up trace names a frame whose drawing and showing in the window (native, after the game's own part) was slow.
        if (StartupTrace.Enabled && drawing && (clock.Elapsed.TotalSeconds - now) * 1000 > SLOW_SHOWN_FRAME_MS)
            StartupTrace.Mark($"frame {Frames} shown after {(clock.Elapsed.TotalSeconds - now) * 1000:0.0} ms");
        WaitForNextFrame(now);
    }

    /// <summary>
    /// Waits out the rest of the frame at the target rate, reading the devices every few milliseconds meanwhile.
    /// The window library keeps only the latest state of a mouse button per read, so reading once a frame would lose
    /// a click that went down and up between two frames.
    /// </summary>
    private void WaitForNextFrame(double frameStart)
    {
        int fps = Application.TargetFrameRate;
        double due = fps > 0 ? frameStart + 1.0 / fps : frameStart;
        // Loading frames mostly wait on the world and the network. One that found work goes straight on to the next,
        // as the headless start's do (a beat of its own held every step of the start's frame-counted waits, the loading
        // cover's two frames among them, for the rest of it); one that found next to nothing gives its core to the
        // workers for a moment.
        if (options.Unpaced?.Invoke() == true)
        {
            double now = clock.Elapsed.TotalSeconds;
            due = now - frameStart < IDLE_LOADING_FRAME_SECONDS ? now + LOADING_IDLE_SECONDS : now;
        }
        while (clock.Elapsed.TotalSeconds < due)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(POLL_INTERVAL, Math.Max(due - clock.Elapsed.TotalSeconds, 0))));
            ReadDevices();
        }
    }

    private void RunOneFrame(float delta, double realTime)
    {
        // The frame rate is kept here (see WaitForNextFrame), not by the window library's own wait.
        Rl.SetTargetFPS(0);
        if (Screen.FullScreenRequest is { } wanted)
        {
            Screen.FullScreenRequest = null;
            SetFullScreen(wanted);
        }
        resized |= Rl.IsWindowResized();
        if (!Screen.FullScreen) RememberWindowed();
        if (resized) EnsureTarget();
        resized = false;
        bool focused = options.AlwaysInFront || Rl.IsWindowFocused();
        input.HostFocused = focused;
        // A minimised or unfocused window is the desktop's "gone to the background".
        input.HostPaused = !focused || !options.AlwaysInFront && Rl.IsWindowMinimized();
        ReadPointer();

        Renderer.Scale = Screen.Scale;
        Renderer.TargetWidth = target.Texture.Width;
        Renderer.TargetHeight = target.Texture.Height;
        Renderer.BeginFrame();

        drawing = false;
        frameTime = realTime;
        ticksThisFrame = 0;
        FrameDriver.RunFrame(delta, realTime, input, Recorder ?? (IRenderer)Renderer, drawIf: beginDrawing);
        if (!drawing)
        {
            // An undrawn loading frame still reads the devices, as showing one does.
            ReadDevices();
            Frames++;
            return;
        }
        lastShownTime = realTime;
        Renderer.ResetClips();
        Rl.EndMode2D();
        Rl.EndTextureMode();
        ReadDevices();

        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var tex = target.Texture;
        // The frame's colours are final; its alpha only records how translucent widgets were blended into it.
        // Copied without blending, the window shows those colours as they are (and so does the screenshot).
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height shows them upright.
        Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rl.EndDrawing();
        // Drawing ended with a read of the devices; what it brought is taken before the next read replaces it.
        CollectDevices();
        Frames++;
    }

    private bool drawing;
    private double frameTime;

    /// <summary>After the frame's logic: whether it is drawn (then into the render target, from here on).</summary>
    private bool BeginDrawingIfShown()
    {
        // A recorded frame is always drawn: its draws are what the screen catalogue reads.
        bool loading = Recorder == null && !Application.QuitRequested && options.Unpaced?.Invoke() == true;
        if (loading && frameTime - lastShownTime < LOADING_SHOWN_SECONDS) return false;
        ReadDevices();
        Rl.BeginTextureMode(target);
        Rl.BeginMode2D(new Camera2D { Zoom = Screen.Scale });
        return drawing = true;
    }

    /// <summary>
    /// Before each tick after a frame's first: a frame's own parts (its ticks, its drawing, the window's showing of it)
    /// can each take longer than a quick click, and the window library keeps only the latest state of a mouse button per
    /// read, so the devices are read between them too and a press and its release inside one frame land on two reads.
    /// </summary>
    private void OnBeforeTick(InputFrame _)
    {
        if (ticksThisFrame++ > 0) ReadDevices();
    }

    private int ticksThisFrame;

    private void ReadDevices()
    {
        Rl.PollInputEvents();
        CollectDevices();
    }

    private void ReadPointer()
    {
        var m = Rl.GetMousePosition();
        float scale = Screen.Scale;
        input.MousePosition = new Vector2(m.X / scale, Screen.Height - m.Y / scale);
        input.GamepadAxis = Rl.IsGamepadAvailable(0)
            ? new Vector2(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    /// <summary>Turns what one read of the devices shows into button and key changes, in order, for the next frame.</summary>
    private void CollectDevices()
    {
        resized |= Rl.IsWindowResized();
        ReadPointer();
        int buttons = 0;
        if (Rl.IsMouseButtonDown(MouseButton.Left)) buttons |= 1;
        if (Rl.IsMouseButtonDown(MouseButton.Right)) buttons |= 2;
        if (Rl.IsMouseButtonDown(MouseButton.Middle)) buttons |= 4;
        for (int b = 0; b < 3; b++)
        {
            int bit = 1 << b;
            if ((buttons & bit) == (deviceButtons & bit)) continue;
            if ((buttons & bit) != 0) input.PressMouse(b);
            else input.ReleaseMouse(b);
        }
        deviceButtons = buttons;
        input.ScrollDelta += Rl.GetMouseWheelMoveV();

        // A key pressed and let go within one read is only in the library's queue of presses.
        // F11 and Alt+Enter are the desktop's full-screen keys: the window takes them, the game never sees them.
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        for (int k = Rl.GetKeyPressed(); k > 0; k = Rl.GetKeyPressed())
        {
            if (k == (int)KeyboardKey.F11 || (alt && k is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter))
            {
                Screen.FullScreenRequest = !(Screen.FullScreenRequest ?? Screen.FullScreen);
                continue;
            }
            if (KeyCodes.TryGetValue(k, out var code)) keyboard.Pressed(input, code);
        }
        // Two keys give Enter (the main one and the keypad's): it is up only when both are.
        foreach (var (code, keys) in KeysOfCode)
        {
            bool down = false, repeated = false;
            foreach (var key in keys)
            {
                if (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter) continue;
                down |= Rl.IsKeyDown(key);
                repeated |= Rl.IsKeyPressedRepeat(key);
            }
            keyboard.State(input, code, down, repeated);
        }

        for (int cp = Rl.GetCharPressed(); cp > 0; cp = Rl.GetCharPressed())
            if (System.Text.Rune.IsValid(cp) && cp >= 32) input.TypedText.Append(char.ConvertFromUtf32(cp));
    }

    /// <summary>Sizes the virtual screen and its render texture to the window.</summary>
    private void EnsureTarget()
    {
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        if (w <= 0 || h <= 0) return; // minimised: keep the old one
        Screen.SetWindowSize(w, h);
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        target = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Saves the last drawn frame as a PNG (a tool's picture in the middle of a run).</summary>
    public void SaveScreenshot(string path)
    {
        if (target.Id == 0 || Frames == 0)
        {
            EngineLog.Warning("no frame to save as a screenshot");
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("screenshot folder could not be made: " + e.Message);
            return;
        }
        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.ImageFlipVertical(ref image);
        // Opaque, as the window shows it: the alpha left in the frame is not part of the picture.
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (ok) EngineLog.Info("screenshot saved: " + path);
        else EngineLog.Error("screenshot could not be saved: " + path);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        FrameDriver.BeforeTick -= OnBeforeTick;
        Application.NotifyQuit();
        Scene.Runtime.Reset();
        StartupTrace.Mark("quit: scene cleared");
        if (audio != null)
        {
            if (Engine.Audio.Audio.Device == audio) Engine.Audio.Audio.Device = new Engine.Audio.SilentAudioDevice();
            audio.Dispose();
            audio = null;
        }
        Renderer.Dispose();
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        target = default;
        Rl.CloseWindow();
        StartupTrace.Mark("quit: window closed");
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Enter),
            (KeyboardKey.KpEnter, KeyCode.Enter), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
            (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. map];
    }
}

/// <summary>No window can be opened here (no display, or the native window failed).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
