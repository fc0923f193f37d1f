using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>The hook on the engine's log messages; it registers once and keeps nothing.</summary>
public sealed class CatchExceptionUtil : Component
{
    private static Action<LogLevel, string, string?>? _handler;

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
