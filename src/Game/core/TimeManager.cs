using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The game's clocks: seconds since start for server deadlines (<see cref="SystemTime"/>), the pausable
/// battle clock (<see cref="FixedTime"/>), the buff clock that also stops while the window lacks focus,
/// and the stop switch that holds the engine's time scale at 0.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    private static readonly DateTime ReferenceEpoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    // The one wall-clock reading of the world; every later date is this anchor plus the engine's real time,
    // so all game clocks advance together (and step deterministically under the headless host). A new world
    // starts its real time at zero and reads the wall clock again: otherwise each world's dates would fall behind by
    // the whole time the worlds before it ran, and a server checking a signed time stamp would refuse them.
#pragma warning disable RS0030 // The clock service: the one place game code reads the wall clock and raw real time.
    private sealed class Clocks
    {
        public DateTime WallClockAnchor = DateTime.UtcNow;
        public double AnchorRealTime = Time.HostRealtime;
        public float RealFixedDeltaTime;
        public float RealMaximumDeltaTime;
    }
#pragma warning restore RS0030

    // Each world anchors its own dates to the wall clock as it starts.
    private static readonly WorldLocal<Clocks> clocks = new(() => new Clocks());

    private bool _isPaused;
    private bool _isStoped;
    private float _pausedTime;
    private float _pauseStartTime;
    private float _buffStartTime;
    private float _buffPausedTime;
    private bool _isBuffPaused;
    private DateTime _gameStartDateTime;
    private float _systemTime;

    /// <summary>Raised with the new state after <see cref="IsPaused"/> changes.</summary>
    public event Callback<bool>? OnPauseEvent;

    public static float RealFixedDeltaTime => clocks.Value.RealFixedDeltaTime;
    public static float RealMaxmumDeltaTime => clocks.Value.RealMaximumDeltaTime;

    /// <summary>The current UTC date and time as the game measures it (on the host's clock, not the tick clock).</summary>
#pragma warning disable RS0030 // See above.
    public static DateTime UtcNow
    {
        get
        {
            var c = clocks.Value;
            return c.WallClockAnchor.AddSeconds(Time.HostRealtime - c.AnchorRealTime);
        }
    }
#pragma warning restore RS0030

    /// <summary>Seconds from 1 January 2000 00:00 UTC to now.</summary>
    public static double ReferenceTime => (UtcNow - ReferenceEpoch).TotalSeconds;

    /// <summary>Seconds since this clock was created, as of the start of the frame; deadlines are stored against it.</summary>
    public float SystemTime => _systemTime;

    /// <summary><see cref="SystemTime"/> rounded up to whole seconds.</summary>
    public int SystemTimeInt => (int)MathF.Ceiling(_systemTime);

    public float FixedTime => _isPaused ? _pauseStartTime - _pausedTime : RealTime - _pausedTime;

    public float BuffFixedTime => _isBuffPaused ? _buffStartTime - _buffPausedTime : RealTime - _buffPausedTime;

    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            if (_isPaused == value) return;
            _isPaused = value;
            SetBuffPaused(value);
            if (value) _pauseStartTime = RealTime;
            else _pausedTime += RealTime - _pauseStartTime;
            OnPauseEvent?.Invoke(_isPaused);
        }
    }

    public bool IsStoped
    {
        get => _isStoped;
        set
        {
            if (_isStoped == value) return;
            _isStoped = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    /// <summary>The engine's time scale; held at 0 while time is stopped.</summary>
    public float TimeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = _isStoped ? 0f : value;
    }

    public bool IsBuffPaused => _isBuffPaused;

    /// <summary>Real seconds since the world started, unpaused and unscaled: the one real-time read of game code.</summary>
#pragma warning disable RS0030 // See above.
    public static float RealTime => Time.RealtimeSinceStartup;
#pragma warning restore RS0030

    public void SetBuffPaused(bool pause)
    {
        if (pause == _isBuffPaused) return;
        if (pause)
        {
            _isBuffPaused = true;
            _buffStartTime = RealTime;
        }
        else if (!_isPaused)
        {
            _isBuffPaused = false;
            _buffPausedTime += RealTime - _buffStartTime;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        clocks.Value.RealFixedDeltaTime = Time.FixedDeltaTime;
        clocks.Value.RealMaximumDeltaTime = Time.MaximumDeltaTime;
        _gameStartDateTime = UtcNow;
        _systemTime = 0f;
    }

    protected override void Update() => _systemTime = WholeTicks((UtcNow - _gameStartDateTime).TotalSeconds);

    // In whole ticks, an exact binary fraction: a deadline stored as now + N seconds is N seconds away again when read
    // at the same moment, never a rounding over N.
    private static float WholeTicks(double seconds) =>
        Time.TickRate > 0 ? (float)(Math.Floor(seconds * Time.TickRate) / Time.TickRate) : (float)seconds;

    protected override void OnApplicationFocus(bool focused) => SetBuffPaused(!focused);
}
