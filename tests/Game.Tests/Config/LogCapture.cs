/*
 * Swaps the process-wide log switches and sink when constructed and puts the saved values back on
 * Dispose, so a test holds it in a using and reads the messages raised in between.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Config;

/// <summary>Collects the engine log's lines, with the debug switches set as a test needs, and restores them after.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the values from
    /// before the switch.
    /// </summary>
    private readonly bool debug = Global.DEBUG;
    private readonly bool log = Global.LOG;
    private readonly Action<LogLevel, string>? sink = EngineLog.Sink;
    private readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture(bool debug = true, bool log = false)
    {
        Global.DEBUG = debug;
        Global.LOG = log;
        EngineLog.Sink = null;
        EngineLog.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        // Returns a copy made under the lock, so a caller can enumerate it while further messages
        // arrive.
        get { lock (lines) return lines.ToList(); }
    }

    public IReadOnlyList<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    public int Count(string text) => Lines.Count(l => l.Text == text);

    private void OnMessage(LogLevel level, string text, string? stack)
    {
        lock (lines) lines.Add((level, text));
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnMessage;
        EngineLog.Sink = sink;
        Global.DEBUG = debug;
        Global.LOG = log;
    }
}
