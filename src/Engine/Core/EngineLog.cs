namespace Engine.Core;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// The engine's log. Any thread may write; listeners run on the writing thread, so they must be thread-safe.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string, string?>? listeners;

    /// <summary>Where lines go besides the listeners; hosts point it at the console or nowhere.</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = static (level, text) =>
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    };

    public static event Action<LogLevel, string, string?> MessageReceived
    {
        add { lock (Gate) listeners += value; }
        remove { lock (Gate) listeners -= value; }
    }

    public static void Info(string text) => Write(LogLevel.Info, text, null);
    public static void Warning(string text) => Write(LogLevel.Warning, text, null);
    public static void Error(string text) => Write(LogLevel.Error, text, null);
    public static void Exception(Exception e) => Write(LogLevel.Exception, e.GetType().Name + ": " + e.Message, e.StackTrace);

    public static void Write(LogLevel level, string text, string? stack)
    {
        Action<LogLevel, string, string?>? l;
        lock (Gate) l = listeners;
        Sink?.Invoke(level, text);
        if (l == null) return;
        try { l(level, text, stack); }
        catch (Exception e) { Sink?.Invoke(LogLevel.Error, "log listener failed: " + e.Message); }
    }
}
