using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>The hook on the engine's log messages; it registers once and keeps nothing.</summary>
public sealed class CatchExceptionUtil : Component
{
    private sealed class WorldState
    {
        public Action<LogLevel, string, string?>? _handler;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static Action<LogLevel, string, string?>? _handler { get => worldState.Value._handler; set => worldState.Value._handler = value; }

    protected override void Awake()
    {
        if (_handler != null) return;
        _handler = static (_, _, _) => { };
        EngineLog.MessageReceived += _handler;
    }

    // The crash-report hooks of a store build; this client reports nothing.
    public static void Init() { }
    public static void InitDevice() { }
    public static void OnCatchException(string text) { }
    public static void ReqException(string reason) { }
}
