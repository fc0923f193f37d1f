/*
 * Replaces the engine's static log sink with a listener that stores lines, and puts the old sink
 * back on Dispose.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Collects engine log lines for the test's life, and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this is the sink as it was before
    /// being cleared.
    /// </summary>
    private readonly Action<LogLevel, string>? oldSink = EngineLog.Sink;

    public LogCapture()
    {
        EngineLog.Sink = null;
        EngineLog.MessageReceived += OnLine;
    }

    /// <summary>
    /// Hands out a copy made under the lock, so callers can enumerate while another thread logs.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (lines) return [.. lines]; } }

    public bool Has(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Errors => Lines.Where(static l => l.Level >= LogLevel.Error).Select(static l => l.Text);

    private void OnLine(LogLevel level, string text, string? stack)
    {
        lock (lines) lines.Add((level, text));
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLine;
        EngineLog.Sink = oldSink;
    }
}
