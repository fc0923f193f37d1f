using System.Text;
using Engine.Core;
using Game.Net;

namespace Game.Core;

/// <summary>
/// The server's debug switch and, while warnings are on, a capture of the last engine log entries that
/// is written to "Cache/LogOut" whenever the game saves.
/// </summary>
public sealed partial class GMMgr : GameSystem
{
    public const int MAX_LOG_COUNT = 2000;

    // The engine may log from any thread; the queue is only touched under its lock.
    private readonly Queue<string> _logList = new();
    private readonly object _logLock = new();
    private readonly bool _isCapturing;

    public GMMgr()
    {
        if (!Global.DEBUG) return;
        _isCapturing = true;
        EngineLog.MessageReceived += OnLogMessage;
    }

    public int LogCount
    {
        get { lock (_logLock) return _logList.Count; }
    }

    [Handles(typeof(ResDebugMessage))]
    private void ResDebug(Message message)
    {
        if (message is ResDebugMessage m) ResDebug(m.Cdn1, m.Cdn2, m.ServerlistUrl, m.GameVersion, m.Debug);
    }

    /// <summary>The server's debug switch: debug 0 stores a debug record for the next start, anything else deletes it.</summary>
    public void ResDebug(string cdn1, string cdn2, string serverlistUrl, string gameVersion, int debug)
    {
        cdn1 ??= "";
        cdn2 ??= "";
        serverlistUrl ??= "";
        gameVersion ??= "";
        var text = $"cdn1:{cdn1}\n cdn2:{cdn2}\n serverlistUrl:{serverlistUrl}\n gameVersion:{gameVersion},debug:{debug}";
        EngineLog.Info(text);
        if (debug != 0)
        {
            CacheFiles.Delete(Global.DEBUG_MODE, Global.TEXT_SUFFIX);
            return;
        }
        var record = new DebugMode(cdn1, cdn2, serverlistUrl, gameVersion, debug);
        if (!record.IsAcceptable)
        {
            EngineLog.Warning("Debug switch ignored: not a development build or an address not allowed.");
            return;
        }
        CacheFiles.Save(Global.DEBUG_MODE, record.ToJson(), Global.TEXT_SUFFIX);
        World.AlertMgr.OpenSimpleTips(text);
    }

    public override void Save()
    {
        if (!Global.DEBUG || !_isCapturing) return;
        string joined;
        lock (_logLock) joined = string.Concat(_logList);
        CacheFiles.Save(Global.CACHE_LOGOUT, joined, Global.TEXT_SUFFIX);
    }

    public override void Destroy()
    {
        if (_isCapturing) EngineLog.MessageReceived -= OnLogMessage;
    }

    private void OnLogMessage(LogLevel level, string message, string? stackTrace)
    {
        var sb = new StringBuilder(message.Length + 32 + (stackTrace?.Length ?? 0));
        sb.Append("time:").Append(TimeManager.UtcNow.ToLocalTime().ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        sb.Append('\n').Append(message).Append('\n').Append(stackTrace).Append('\n');
        var entry = sb.ToString();
        lock (_logLock)
        {
            if (_logList.Count > MAX_LOG_COUNT) _logList.Dequeue();
            _logList.Enqueue(entry);
        }
    }
}
