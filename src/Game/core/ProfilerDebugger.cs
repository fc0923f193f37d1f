/*
 * Log lines and host frame counts are collected between draws and shown in a window that is drawn
 * and operated in immediate mode. OnLog files each engine message under a lock, Update works out
 * the frame rate, the title colour, scrolling and dragging, and Draw paints the window and hands
 * the body to the method of the chosen page. Presses are answered inside the drawing calls, so
 * Draw must do its work no more than once a frame. Start subscribes to the log only when debugging
 * is allowed, and OnDestroy undoes just that.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using System.Collections.Immutable;

namespace Game.Core;

/// <summary>
/// The test build's small draggable "DEBUGGER" window: collapsed it shows the frame rate, expanded a log
/// console and pages of memory, system, screen, quality and environment facts. Does nothing unless
/// debugging is allowed.
/// </summary>
public sealed class ProfilerDebugger : Renderer
{
    public const string TITLE = "DEBUGGER";
    public static readonly ImmutableArray<string> QualityNames = ["Low", "Medium", "High"];

    private DebugType _debugType = DebugType.Console;
    private readonly List<LogData> _logInformations = [];
    /// <summary>
    /// Position in the whole log list, not in the filtered rows; -1 when nothing is selected.
    /// </summary>
    private int _currentLogIndex = -1;
    private int _infoLogCount, _warningLogCount, _errorLogCount, _fatalLogCount;
    private bool _showInfoLog = true, _showWarningLog = true, _showErrorLog = true, _showFatalLog = true;
    // Lines scrolled back from the newest entry of the log list.
    private float _scrollLogView;
    private bool _expansion;
    /// <summary>
    /// The top-left corner moves with dragging; the size is 100 by 60 collapsed and 600 by 360
    /// expanded.
    /// </summary>
    private RectF _windowRect = new(0, 0, 100, 60);
    private int _fps;
    private Color _fpsColor = Color.White;
    /// <summary>
    /// Host frame count at the last frame rate sample.
    /// </summary>
    private int _frameNumber;
    private float _lastShowFPSTime;
    private bool _subscribed;
    /// <summary>
    /// Once set by OnLog these stay set, even through Clear, so the FPS text keeps its warning or
    /// error colour.
    /// </summary>
    private bool _sawWarning, _sawError;
    /// <summary>
    /// From the window's corner to the mouse, fixed at the press; null when no drag is going on.
    /// </summary>
    private Vector2? _dragOffset;
    /// <summary>
    /// Starts at -1 so that frame 0 is drawn too.
    /// </summary>
    private int _drawnFrame = -1;

    public bool Expanded => _expansion;
    public DebugType Page => _debugType;
    public int Fps => _fps;
    public Color FpsColor => _fpsColor;
    public RectF WindowRect => _windowRect;
    /// <summary>
    /// Copies the list under the lock, so a caller can walk the result while other threads log.
    /// Each read makes a new copy.
    /// </summary>
    public IReadOnlyList<LogData> Logs { get { lock (_logInformations) return [.. _logInformations]; } }
    public (int Info, int Warning, int Error, int Fatal) Counts => (_infoLogCount, _warningLogCount, _errorLogCount, _fatalLogCount);
    /// <summary>
    /// Index into QualityNames, starting at the highest; DrawQuality keeps it within the array.
    /// </summary>
    public int QualityLevel { get; private set; } = QualityNames.Length - 1;
    public bool FullScreenRequested { get; private set; }

    protected override void Awake() => SortingOrder = int.MaxValue;

    protected override void Start()
    {
        // Leaving here keeps _subscribed false, so OnDestroy has no handler to take back.
        if (!Global.AllowDebugging) return;
        EngineLog.MessageReceived += OnLog;
        _subscribed = true;
        _lastShowFPSTime = Game.Core.TimeManager.RealTime;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) EngineLog.MessageReceived -= OnLog;
        _subscribed = false;
    }

    /// <summary>
    /// Can run on any thread that logs, so the counters, flags and list change together under the
    /// lock. Exceptions are counted as errors, and levels without a case of their own as Info.
    /// </summary>
    private void OnLog(LogLevel level, string text, string? stack)
    {
        string kind = level switch
        {
            LogLevel.Warning => "Warning",
            LogLevel.Error or LogLevel.Exception => "Error",
            _ => "Info",
        };
        var time = TimeManagerClock().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        lock (_logInformations)
        {
            switch (kind)
            {
                case "Warning": _warningLogCount++; _sawWarning = true; break;
                case "Error": _errorLogCount++; _sawError = true; break;
                default: _infoLogCount++; break;
            }
            _logInformations.Add(new LogData(time, kind, text, stack ?? ""));
        }
    }

    private static DateTime TimeManagerClock() => TimeManager.UtcNow.ToLocalTime();

    protected override void Update()
    {
        if (!Global.AllowDebugging) return;
        // Drawn frames over the host's clock: logic ticks run at their own fixed rate.
#pragma warning disable RS0030 // The rate of drawn frames is measured on the host's clock.
        float now = (float)Time.HostRealtime;
#pragma warning restore RS0030
        float elapsed = now - _lastShowFPSTime;
        if (elapsed >= 1f)
        {
            // Frames since the last sample over the seconds that passed: 90 frames in 1.5 seconds
            // give 60. Sampling only after a full second also keeps the divisor away from zero.
            _fps = (int)((Time.HostFrameCount - _frameNumber) / elapsed);
            _frameNumber = Time.HostFrameCount;
            _lastShowFPSTime = now;
        }
        // An error outranks a warning when both were seen.
        _fpsColor = _sawError ? Color.Red : _sawWarning ? Color.Yellow : Color.White;
        // Only the lower bound is kept here; DrawConsole applies the upper one, since it knows how
        // many rows pass the filters.
        if (_expansion && _debugType == DebugType.Console && _windowRect.Contains(ImmediateGui.Mouse) && Input.MouseScrollDelta.Y != 0)
            _scrollLogView = Math.Max(0, _scrollLogView + Input.MouseScrollDelta.Y);
        Drag();
    }

    /// <summary>
    /// A drag starts on a press in the top 20 pixels and lasts while the button is held, even if
    /// the mouse leaves that strip.
    /// </summary>
    private void Drag()
    {
        var mouse = ImmediateGui.Mouse;
        var dragArea = new RectF(_windowRect.X, _windowRect.Y, _windowRect.Width, 20f);
        if (Input.GetMouseButtonDown(0) && dragArea.Contains(mouse) && !FpsButton.Contains(mouse)) _dragOffset = mouse - new Vector2(_windowRect.X, _windowRect.Y);
        if (!Input.GetMouseButton(0)) _dragOffset = null;
        if (_dragOffset is { } off)
        {
            var p = mouse - off;
            // The full width stays on screen, but downwards only the 20 pixel title strip must, so
            // the window can always be grabbed again. On a screen 800 wide the expanded window's X
            // lies in 0 to 200. The inner Max matters when the window is wider than the screen:
            // Clamp throws if its upper bound is below the lower.
            _windowRect = new RectF(Math.Clamp(p.X, 0, Math.Max(0, Screen.Width - _windowRect.Width)), Math.Clamp(p.Y, 0, Math.Max(0, Screen.Height - 20)), _windowRect.Width, _windowRect.Height);
        }
    }

    /// <summary>
    /// Searches from the end of the camera list for a culling mask that has the layer's bit; null
    /// when no camera shows the layer.
    /// </summary>
    private static Camera? LastCameraOf(int layer)
    {
        var cams = Camera.AllCameras;
        for (int i = cams.Count - 1; i >= 0; i--)
            if ((cams[i].CullingMask & (1 << layer)) != 0) return cams[i];
        return null;
    }

    /// <summary>
    /// Computed from the window's corner, so the button, and the page buttons placed after it,
    /// follow a drag.
    /// </summary>
    private RectF FpsButton => new(_windowRect.X + 10, _windowRect.Y + 22, 80, 30);

    public override void Draw(RenderContext context)
    {
        if (!Global.AllowDebugging) return;
        // Drawn once a frame, by the last camera that draws its layer: over every picture drawn before it. (The very
        // last camera may draw another layer only, a loading cover's, and would never draw the window at all.)
        if (!ReferenceEquals(context.Camera, LastCameraOf(GameObject.Layer))) return;
        // A second pass in the same frame would see the same mouse press again and toggle the
        // window straight back.
        if (_drawnFrame == Time.FrameCount) return;
        _drawnFrame = Time.FrameCount;
        var gui = new ImmediateGui(context.Renderer) { FontSize = 14f };
        gui.Box(_windowRect, ImmediateGui.Panel);
        gui.Label(_windowRect.X + 6, _windowRect.Y + 3, TITLE, ImmediateGui.TextColor, 12f);
        if (gui.Button(FpsButton, "FPS:" + _fps.ToString(CultureInfo.InvariantCulture), _fpsColor))
        {
            _expansion = !_expansion;
            _windowRect = _expansion ? _windowRect with { Width = 600, Height = 360 } : _windowRect with { Width = 100, Height = 60 };
            // The rest waits for the next frame, so this press cannot also hit a control that the
            // new size brings up.
            return;
        }
        if (!_expansion) return;
        // Six buttons 80 wide at steps of 83 begin 96 from the window's left edge and end at 591,
        // inside the expanded 600.
        float x = FpsButton.XMax + 6;
        gui.FontSize = 12f;
        foreach (var page in Enum.GetValues<DebugType>())
        {
            var r = new RectF(x, FpsButton.Y, 80, 30);
            if (gui.Button(r, page.ToString(), null, _debugType == page)) _debugType = page;
            x += 83;
        }
        gui.FontSize = 14f;
        // With the window at 0,0 and expanded, the FPS button ends at 52, so the body starts at
        // 10,60 and measures 580 by 292, which leaves 8 pixels below it.
        var body = new RectF(_windowRect.X + 10, FpsButton.YMax + 8, _windowRect.Width - 20, _windowRect.YMax - FpsButton.YMax - 16);
        context.Renderer.PushClip(body);
        try
        {
            switch (_debugType)
            {
                case DebugType.Console: DrawConsole(gui, body); break;
                case DebugType.Memory: DrawMemory(gui, body); break;
                case DebugType.System: DrawLines(gui, body, "System Information", SystemLines()); break;
                case DebugType.Screen: DrawScreen(gui, body); break;
                case DebugType.Quality: DrawQuality(gui, body); break;
                case DebugType.Environment: DrawEnvironment(gui, body); break;
            }
        }
        finally
        {
            // Popped even when a page throws, or the clip would stay in force for whatever the
            // renderer draws next.
            context.Renderer.PopClip();
        }
    }

    /// <summary>
    /// Works top down: clear button, filters, rows, then the selected entry. The filter toggles
    /// come before the list is built, so a change shows in the same frame.
    /// </summary>
    private void DrawConsole(ImmediateGui gui, RectF body)
    {
        if (gui.Button(new RectF(body.X, body.Y, 60, 24), "Clear")) Clear();
        float tx = body.X + 70;
        _showInfoLog = gui.Toggle(new RectF(tx, body.Y, 110, 24), _showInfoLog, "Info [" + _infoLogCount + "]");
        _showWarningLog = gui.Toggle(new RectF(tx + 115, body.Y, 130, 24), _showWarningLog, "Warning [" + _warningLogCount + "]");
        _showErrorLog = gui.Toggle(new RectF(tx + 250, body.Y, 110, 24), _showErrorLog, "Error [" + _errorLogCount + "]");
        _showFatalLog = gui.Toggle(new RectF(tx + 365, body.Y, 110, 24), _showFatalLog, "Fatal [" + _fatalLogCount + "]");
        var list = new RectF(body.X, body.Y + 30, body.Width, 165);
        gui.Box(list, new Color(0, 0, 0, 0.35f));
        // Each entry takes its position in the full list along, so a selection still means the
        // same entry after the filters change.
        var shown = Logs.Select((l, i) => (l, i)).Where(e => Passes(e.l)).ToList();
        const float row = 18f;
        // 165 over 18 gives 9 whole rows.
        int visible = (int)(list.Height / row);
        // Pulls the scroll back when a filter or Clear has shortened the list. With 50 entries
        // shown the most is 41, and a scroll of 5 starts at 50 - 9 - 5 = 36, showing rows 36 to
        // 44.
        _scrollLogView = Math.Min(_scrollLogView, Math.Max(0, shown.Count - visible));
        int first = Math.Max(0, shown.Count - visible - (int)_scrollLogView);
        for (int k = 0; k < visible && first + k < shown.Count; k++)
        {
            var (log, index) = shown[first + k];
            var r = new RectF(list.X, list.Y + k * row, list.Width, row);
            if (index == _currentLogIndex) gui.Box(r, ImmediateGui.ButtonActive);
            var color = log.type == "Error" ? Color.Red : log.type == "Warning" ? Color.Yellow : ImmediateGui.TextColor;
            gui.Label(r.X + 4, r.Y + 2, "[" + log.time + "] [" + log.type + "] " + log.message, color, 13f);
            if (ImmediateGui.PressedIn(r)) _currentLogIndex = index;
        }
        var detail = new RectF(body.X, list.YMax + 6, body.Width, 100);
        gui.Box(detail, new Color(0, 0, 0, 0.35f));
        var logs = Logs;
        // The list was copied afresh and may have been cleared since the selection, so the index
        // is checked again.
        if (_currentLogIndex >= 0 && _currentLogIndex < logs.Count)
        {
            var sel = logs[_currentLogIndex];
            var lines = (sel.message + "\n\n" + sel.stackTrace).Split('\n');
            // Six lines fit: the sixth starts at 80, below the limit of 84. Message lines come
            // first, so a long message pushes the stack trace out.
            for (int i = 0; i < lines.Length && i * 16 < detail.Height - 16; i++)
                gui.Label(detail.X + 4, detail.Y + 2 + i * 16, lines[i], ImmediateGui.TextColor, 13f);
        }
    }

    private bool Passes(LogData l) => l.type switch
    {
        "Info" => _showInfoLog,
        "Warning" => _showWarningLog,
        "Error" => _showErrorLog,
        _ => _showFatalLog,
    };

    /// <summary>
    /// Gives the size a press on the FPS button would, but never collapses, so calling it twice
    /// does no harm.
    /// </summary>
    public void Expand()
    {
        _expansion = true;
        _windowRect = _windowRect with { Width = 600, Height = 360 };
    }

    public void Clear()
    {
        // List, counters and selection are reset under one lock, so a line logged meanwhile is
        // counted wholly before or wholly after.
        lock (_logInformations)
        {
            _logInformations.Clear();
            _infoLogCount = _warningLogCount = _errorLogCount = _fatalLogCount = 0;
            _currentLogIndex = -1;
        }
    }

    /// <summary>
    /// Lines start 24 below the title and step by 18. Pages put their buttons beneath by fixed
    /// offsets: five memory lines end at 24 + 5 * 18 = 114, above the buttons at 130. Adding lines
    /// to a page means moving its buttons.
    /// </summary>
    private static void DrawLines(ImmediateGui gui, RectF body, string title, IEnumerable<string> lines)
    {
        gui.Label(body.X, body.Y, title, ImmediateGui.TextColor, 16f);
        float y = body.Y + 24;
        foreach (var line in lines)
        {
            gui.Label(body.X, y, line, ImmediateGui.TextColor, 14f);
            y += 18;
        }
    }

    /// <summary>
    /// Divides by 1024 twice, as a float to keep the fraction: 1572864 bytes read "1.5MB".
    /// </summary>
    private static string Mb(long bytes) => (bytes / (1024f * 1024f)).ToString("F1", CultureInfo.InvariantCulture) + "MB";

    private static void DrawMemory(ImmediateGui gui, RectF body)
    {
        DrawLines(gui, body, "Memory Information",
        [
            "Total memory: " + Mb(MemoryStats.TotalReserved),
            "Used memory: " + Mb(MemoryStats.TotalAllocated),
            "Free memory: " + Mb(Math.Max(0, MemoryStats.TotalReserved - MemoryStats.TotalAllocated)),
            "Managed heap: " + Mb(MemoryStats.ManagedHeapSize),
            "Managed used: " + Mb(MemoryStats.ManagedUsedSize),
        ]);
        if (gui.Button(new RectF(body.X, body.Y + 130, 140, 28), "Memory saving mode"))
        {
            // Unused assets are let go before the collection, so that it can reclaim managed
            // memory they held.
            Resources.UnloadUnusedAssets();
            MemoryStats.FullCollect();
        }
        gui.Button(new RectF(body.X + 150, body.Y + 130, 140, 28), "Normal mode");
    }

    private static IEnumerable<string> SystemLines() =>
    [
        "Operating system: " + DeviceInfo.OperatingSystem,
        "System memory: " + DeviceInfo.SystemMemoryMB + "MB",
        "Processor: " + System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture + " x " + DeviceInfo.ProcessorCount,
        "Graphics device: " + (Application.IsHeadless ? "headless" : "window"),
        "Device model: " + DeviceInfo.Model,
        "Device type: Desktop",
        "Engine version: " + typeof(Runtime).Assembly.GetName().Version,
    ];

    private void DrawScreen(ImmediateGui gui, RectF body)
    {
        // Takes 96 DPI as scale 1, so a scale of 1.5 reads 144.
        DrawLines(gui, body, "Screen Information", ["DPI: " + (96f * Screen.Scale).ToString("F0", CultureInfo.InvariantCulture), "Resolution: " + Screen.Width + " x " + Screen.Height]);
        if (gui.Button(new RectF(body.X, body.Y + 70, 100, 28), "Full screen")) FullScreenRequested = !FullScreenRequested;
    }

    private void DrawQuality(ImmediateGui gui, RectF body)
    {
        string name = QualityNames[QualityLevel] + (QualityLevel == 0 ? " [lowest]" : QualityLevel == QualityNames.Length - 1 ? " [highest]" : "");
        DrawLines(gui, body, "Quality Information", ["Graphics quality: " + name]);
        // Both buttons stop at the ends of QualityNames, which keeps the lookup above in range on
        // the next draw.
        if (gui.Button(new RectF(body.X, body.Y + 50, 170, 28), "Lower quality")) QualityLevel = Math.Max(0, QualityLevel - 1);
        if (gui.Button(new RectF(body.X + 180, body.Y + 50, 170, 28), "Raise quality")) QualityLevel = Math.Min(QualityNames.Length - 1, QualityLevel + 1);
    }

    private static void DrawEnvironment(ImmediateGui gui, RectF body)
    {
        DrawLines(gui, body, "Environment Information",
            ["Project: Client", "Company: -", "Version: " + Application.Version, "Platform: " + Application.Platform]);
        if (gui.Button(new RectF(body.X, body.Y + 110, 100, 28), "Quit")) Application.Quit();
    }
}
