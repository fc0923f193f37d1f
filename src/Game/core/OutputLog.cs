using System.Text;
using Engine.Core;
using Engine.Scene;
using Engine.Storage;
using Game.Platform;

namespace Game.Core;

/// <summary>
/// Test builds: writes every engine log line to "OutLog.txt" in the data folder, at most once a second,
/// and when the application goes to the background uploads the file to the log server, if the upload is
/// turned on in the settings.
/// </summary>
public sealed class OutputLog : Component
{
    public const string FILE_NAME = "OutLog.txt";

    public string ftpUri = "";
    public string ftpUserName = "";
    public string ftpPassword = "";
    public bool uploadToFtp;

    private readonly List<string> _mWriteTxt = [];
    private string _outpath = "";
    private float _lastWriteTime = -999f;
    private Task? _upload;

    /// <summary>The last upload's outcome, for anyone who watches (tests, the debug window).</summary>
    public LogUploader.Result? LastUploadResult { get; private set; }
    public Task? PendingUpload => _upload;
    public string OutPath => _outpath;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        ftpUri = PlatformSettings.LogUploadUri;
        ftpUserName = PlatformSettings.LogUploadUser;
        ftpPassword = PlatformSettings.LogUploadPassword;
        uploadToFtp = PlatformSettings.LogUploadEnabled;
        _outpath = Path.Combine(Application.PersistentDataPath, FILE_NAME);
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            if (File.Exists(_outpath)) File.Delete(_outpath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Previous log file not removed: " + e.Message);
        }
        EngineLog.MessageReceived += OnLog;
    }

    protected override void OnDestroy() => EngineLog.MessageReceived -= OnLog;

    // Any thread: only the append happens here.
    private void OnLog(LogLevel level, string text, string? stack)
    {
        lock (_mWriteTxt) _mWriteTxt.Add(text);
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now - _lastWriteTime < 1f) return;
        _lastWriteTime = now;
        Flush();
    }

    /// <summary>Appends the waiting lines to the file.</summary>
    public void Flush()
    {
        lock (_mWriteTxt)
        {
            if (_mWriteTxt.Count == 0) return;
            try
            {
                using var writer = new StreamWriter(_outpath, append: true, new UTF8Encoding(false));
                foreach (var line in _mWriteTxt) writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not logged through the engine: that line would come straight back here.
                Console.Error.WriteLine("log file not written: " + e.Message);
                return;
            }
            _mWriteTxt.Clear();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !uploadToFtp || _upload is { IsCompleted: false }) return;
        Flush();
        if (!File.Exists(_outpath)) return;
        if (!Uri.TryCreate(ftpUri + Uri.EscapeDataString(DeviceInfo.DeviceId) + "-Log.txt", UriKind.Absolute, out var target))
        {
            Report(new LogUploader.Result(false, "OutputLog", "the log server address is not set"));
            return;
        }
        var copy = _outpath + ".upload";
        try { File.Copy(_outpath, copy, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(new LogUploader.Result(false, e.GetType().Name, e.Message));
            return;
        }
        _upload = Task.Run(async () =>
        {
            var result = await LogUploader.UploadAsync(copy, target, ftpUserName, ftpPassword, PlatformSettings.LogUploadAllowPlain).ConfigureAwait(false);
            try { File.Delete(copy); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Report(result);
        });
    }

    private void Report(LogUploader.Result result)
    {
        LastUploadResult = result;
        if (result.Ok)
        {
            if (Global.LOG) EngineLog.Info("Upload log file success!");
        }
        else if (Global.DEBUG)
        {
            EngineLog.Warning(string.Format("Failed to upload log file, source {0}, reason {1}.", result.Source, result.Reason));
        }
    }
}
