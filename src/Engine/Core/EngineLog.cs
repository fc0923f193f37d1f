namespace Engine.Core;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// The engine's log. Any thread may write; listeners run on the writing thread, so they must be thread-safe.
/// </summary>
public static class EngineLog
{
    // Each world has its own listeners and sink: a test's capture hears its own world, not one running beside it.
    private sealed class State
    {
        public readonly Lock Gate = new();
        public Action<LogLevel, string, string?>? Listeners;
        public Action<LogLevel, string>? Sink = ToConsole;
    }

    private static readonly Scene.WorldLocal<State> state = new(() => new State());

    private static readonly Action<LogLevel, string> ToConsole = static (level, text) =>
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    };

    /// <summary>Where lines go besides the listeners; hosts point it at the console or nowhere.</summary>
    public static Action<LogLevel, string>? Sink { get => state.Value.Sink; set => state.Value.Sink = value; }

    public static event Action<LogLevel, string, string?> MessageReceived
    {
        add
        {
            var s = state.Value;
            lock (s.Gate) s.Listeners += value;
        }
        remove
        {
            var s = state.Value;
            lock (s.Gate) s.Listeners -= value;
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text, null);
    public static void Warning(string text) => Write(LogLevel.Warning, text, null);
    public static void Error(string text) => Write(LogLevel.Error, text, null);
    public static void Exception(Exception e) => Write(LogLevel.Exception, e.GetType().Name + ": " + e.Message, e.StackTrace);

    public static void Write(LogLevel level, string text, string? stack)
    {
        var s = state.Value;
        Action<LogLevel, string, string?>? l;
        lock (s.Gate) l = s.Listeners;
        var sink = s.Sink;
        sink?.Invoke(level, text);
        if (l == null) return;
        try { l(level, text, stack); }
        catch (Exception e) { sink?.Invoke(LogLevel.Error, "log listener failed: " + e.Message); }
    }
}
