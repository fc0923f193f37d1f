/*
 * Routes each line to EngineLog under a switch: LOG for information, DEBUG for warnings and
 * errors, the constant TASK_LOG for task lines. An interpolated argument becomes a LogLine or
 * DebugLine, whose constructor reads the switch; when it is off, the calling code skips the
 * appends and the Debugger method finds Enabled false. When it is on, the pieces gather in the
 * inner handler and ToStringAndClear yields the finished text.
 */
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Core;

/// <summary>The game's logger: lines reach the engine log only when their switch on <see cref="LogSwitches"/> is on.</summary>
public static class Debugger
{
    /// <summary>
    /// Takes text that already exists; a string joined with + is built before the switch is read,
    /// whereas an interpolated one binds to the LogLine overload.
    /// </summary>
    public static void Log(string message)
    {
        if (LogSwitches.LOG) EngineLog.Info(message);
    }

    /// <summary>An interpolated line is only put together when its switch is on: a battle's hot paths log freely.</summary>
    public static void Log(ref LogLine message)
    {
        // ToStringAndClear also hands the pooled buffer back, so it is called once per line; a
        // disabled line rented none.
        if (message.Enabled) EngineLog.Info(message.ToStringAndClear());
    }

    public static void LogWarning(string message)
    {
        if (LogSwitches.DEBUG) EngineLog.Warning(message);
    }

    public static void LogWarning(ref DebugLine message)
    {
        if (message.Enabled) EngineLog.Warning(message.ToStringAndClear());
    }

    public static void LogError(string message)
    {
        if (LogSwitches.DEBUG) EngineLog.Error(message);
    }

    public static void LogError(ref DebugLine message)
    {
        if (message.Enabled) EngineLog.Error(message.ToStringAndClear());
    }

    /// <summary>
    /// With no handler overload here, an interpolated argument is formatted before the call,
    /// whatever the switch says.
    /// </summary>
    public static void LogTask(string message)
    {
#pragma warning disable CS0162 // TASK_LOG is a build-time switch; the line is kept for builds that turn it on.
        if (LogSwitches.TASK_LOG) EngineLog.Info(message);
#pragma warning restore CS0162
    }
}

/// <summary>A line of <see cref="Debugger.Log(ref LogLine)"/>, formatted only while <see cref="LogSwitches.LOG"/> is on.</summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler _inner;

    public LogLine(int literalLength, int formattedCount, out bool enabled)
    {
        // The switch is read once per line and kept, so a change while the arguments are evaluated
        // cannot split the decision to append from the decision to write. Arguments of a disabled
        // line are not evaluated at all, so they must not carry needed side effects.
        Enabled = enabled = LogSwitches.LOG;
        _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }
    public void AppendLiteral(string s) => _inner.AppendLiteral(s);
    /// <summary>
    /// The form of the hole picks the overload: {x} comes here, {x:F2} passes a format, {x,8} an
    /// alignment, {x,8:F2} both.
    /// </summary>
    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => _inner.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);
    public string ToStringAndClear() => _inner.ToStringAndClear();
}

/// <summary>A line of <see cref="Debugger.LogWarning(ref DebugLine)"/> and <see cref="Debugger.LogError(ref DebugLine)"/>, formatted only while <see cref="LogSwitches.DEBUG"/> is on.</summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private DefaultInterpolatedStringHandler _inner;

    public DebugLine(int literalLength, int formattedCount, out bool enabled)
    {
        // Same pattern as LogLine, but bound to DEBUG, so warnings can be written while LOG is
        // off.
        Enabled = enabled = LogSwitches.DEBUG;
        _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }
    public void AppendLiteral(string s) => _inner.AppendLiteral(s);
    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => _inner.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);
    public string ToStringAndClear() => _inner.ToStringAndClear();
}
