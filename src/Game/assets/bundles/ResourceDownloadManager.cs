/*
 * Queues file downloads and runs them through the HTTP service, driven by a polled tick.
 * StartDownload adds a pooled request to one list, Tick starts those at the front, and OnDone
 * checks the answer and moves the temporary file into place. OnDone only marks the request as
 * ended; a later pass of Tick records the result, raises the finish event and returns the request
 * to the pool. The list and the running count are shared by these steps and must change together,
 * because the count says which part of the list is running.
 */
using Engine.Core;
using Engine.Net;
using Game.Core;

namespace Game.Assets.Bundles;

/// <summary>
/// Downloads single files into the writable GameData folder, two at a time, over the engine's HTTP service.
/// Each body goes to a temporary file that is renamed into place only when complete and of the expected size, so
/// a failed or dropped download never leaves a half file under the real name. Callers poll
/// <see cref="IsFinishDownload"/> and then <see cref="IsDownloadSuccess"/>.
/// </summary>
public sealed class ResourceDownloadManager : Singleton<ResourceDownloadManager>
{
    public const int MAX_DOWNLOADING = 2;
    public const float TICK_INTERVAL = 0.05f;
    public const float REACHABILITY_INTERVAL = 0.25f;
    public const string TEMP_SUFFIX = ".download";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromMilliseconds(10000);

    /// <summary>The network as the downloader sees it.</summary>
    public enum NetworkStatus { NotReachable = 0, ReachableViaWiFi = 1, ReachableViaWWAN = 2 }

    /// <summary>One download: inputs, and the result the HTTP service hands back on the main thread.</summary>
    public sealed class DownloadRequest
    {
        public string URL { get; private set; } = "";
        public string File { get; private set; } = "";
        public string PostContent { get; private set; } = "";
        public long ExpectedSize { get; private set; }
        public bool IsDownloading { get; internal set; }
        public bool IsSuccess { get; internal set; }
        /// <summary>
        /// Uses the final count once a result exists, the handle's running count before that, and 0
        /// when no handle is set. Clear drops the handle, so read this before clearing.
        /// </summary>
        public long BytesRead => Handle?.Result?.BytesReceived ?? Handle?.BytesReceived ?? 0;
        public long TotalBytes => Handle?.Result?.ContentLength ?? 0;
        internal HttpRequestHandle? Handle;
        internal bool Started;
        /// <summary>
        /// Goes up on both start and Clear and is not reset, so an answer can be matched to the use
        /// of the pooled object that asked for it. A first start gives 1, Clear makes it 2 and the
        /// next start 3, so a late answer carrying 1 no longer matches.
        /// </summary>
        internal int Serial;

        public void Init(string url, string file, string postContent, long expectedSize)
        {
            URL = url;
            File = file;
            PostContent = postContent;
            ExpectedSize = expectedSize;
        }

        public void Clear()
        {
            URL = File = PostContent = "";
            ExpectedSize = 0;
            IsDownloading = IsSuccess = Started = false;
            Handle = null;
            Serial++;
        }
    }

    /// <summary>
    /// The first _curDownloadingCount entries are the running ones and the rest wait in order of
    /// arrival. Tick and ClearDownloadRequestList both rely on this split.
    /// </summary>
    private readonly List<DownloadRequest> _downloadRequestList = [];
    private readonly Stack<DownloadRequest> _requestPool = new();
    /// <summary>
    /// A result stays until the same file is queued again, so callers may poll long after the
    /// download ended.
    /// </summary>
    private readonly Dictionary<string, bool> _downloadResultDict = new(StringComparer.Ordinal);
    private int _curDownloadingCount;
    private NetworkStatus _curNetworkStatus = NetworkStatus.NotReachable;
    private float _lastUpdateReachabilityTime;
    private float _nextTick;

    public string DownloadURL { get; set; } = "";
    public bool AllowDowloadFromWWAN { get; set; } = true;
    public int CurDownloadingCount => _curDownloadingCount;
    public int QueueCount => _downloadRequestList.Count;

    /// <summary>(file, bytes read, success) when a download ends or is dropped.</summary>
    public event Action<string, long, bool>? DownloadFinishEvent;
    /// <summary>(running downloads, bytes read by them so far).</summary>
    public event Action<int, long>? DownloadTickEvent;

    /// <summary>
    /// The getter reads the live network state, while the setter stores a snapshot and reacts to a
    /// change. IsNetworkReachable uses the snapshot, so it can lag behind the getter.
    /// </summary>
    public NetworkStatus CurNetworkStatus
    {
        get => Network.Reachability switch
        {
            NetworkReachability.ReachableViaLocalAreaNetwork => NetworkStatus.ReachableViaWiFi,
            NetworkReachability.ReachableViaCarrierDataNetwork => NetworkStatus.ReachableViaWWAN,
            _ => NetworkStatus.NotReachable,
        };
        set
        {
            if (_curNetworkStatus == value) return;
            _curNetworkStatus = value;
            Debugger.Log("curNetworkStatus changed:" + value);
            // Only waiting requests are dropped here; running ones are left to end by themselves.
            // A move to the carrier network counts as unreachable when AllowDowloadFromWWAN is
            // false.
            if (!IsNetworkReachable) ClearDownloadRequestList();
        }
    }

    public bool IsNetworkReachable =>
        _curNetworkStatus == NetworkStatus.ReachableViaWiFi || (_curNetworkStatus == NetworkStatus.ReachableViaWWAN && AllowDowloadFromWWAN);

    /// <summary>Queues a download (a file already queued keeps its request). The file is relative to the GameData folder.</summary>
    public bool StartDownload(string file, long size = 0, string url = "", string postContent = "")
    {
        // For a file still in the list, the new size, address and post content are ignored.
        foreach (var r in _downloadRequestList)
            if (r.File == file) return true;
        // Removing the old result makes IsFinishDownload return false until the new attempt ends,
        // so a poller can't mistake the earlier outcome for this one.
        if (_downloadResultDict.Remove(file)) Debugger.Log($"Re download file: {file}.");
        var request = _requestPool.Count > 0 ? _requestPool.Pop() : new DownloadRequest();
        // The base address is fixed at this point, so changing DownloadURL later does not affect
        // requests already queued. The file name is appended without a separator, so the base must
        // bring its own.
        request.Init(url.Length == 0 ? DownloadURL : url, file, postContent, size);
        _downloadRequestList.Add(request);
        return true;
    }

    public bool IsFinishDownload(string file) => _downloadResultDict.ContainsKey(file);

    /// <summary>
    /// False covers both a failed download and one that has not ended; IsFinishDownload tells them
    /// apart.
    /// </summary>
    public bool IsDownloadSuccess(string file) => _downloadResultDict.TryGetValue(file, out var ok) && ok;

    protected override void Update()
    {
        // Ticks every 0.05 s of unscaled time.
        if (Time.UnscaledTime < _nextTick) return;
        _nextTick = Time.UnscaledTime + TICK_INTERVAL;
        Tick();
    }

    public void Tick()
    {
        if (_downloadRequestList.Count == 0) return;
        if (Game.Core.TimeManager.RealTime - _lastUpdateReachabilityTime > REACHABILITY_INTERVAL)
        {
            _lastUpdateReachabilityTime = Game.Core.TimeManager.RealTime;
            // Not a no-op: it reads the live state through the getter and passes it to the setter,
            // which may empty the waiting part of the list. The list count is therefore read only
            // after this.
            CurNetworkStatus = CurNetworkStatus;
        }
        int end = Math.Min(MAX_DOWNLOADING, _downloadRequestList.Count);
        // Starts waiting requests from the first free slot. With one running and three queued
        // behind it, i goes from 1 to 2, so one more starts.
        for (int i = _curDownloadingCount; i < end; i++)
        {
            BeginDownload(_downloadRequestList[i]);
            _curDownloadingCount++;
        }
        long total = 0;
        // The index stays put after a removal because the next entry slides into its place. With A
        // ended, B running and C waiting, A is removed and the count drops to 1, B is then read at
        // index 0, and the loop stops before C, which starts on the next tick.
        for (int i = 0; i < _curDownloadingCount && i < _downloadRequestList.Count;)
        {
            var r = _downloadRequestList[i];
            if (r.IsDownloading)
            {
                total += r.BytesRead;
                i++;
                continue;
            }
            // Stored before the event is raised, so a handler that polls already sees the outcome.
            _downloadResultDict[r.File] = r.IsSuccess;
            DownloadFinishEvent?.Invoke(r.File, r.BytesRead, r.IsSuccess);
            _curDownloadingCount--;
            _downloadRequestList.RemoveAt(i);
            r.Clear();
            _requestPool.Push(r);
        }
        DownloadTickEvent?.Invoke(_curDownloadingCount, total);
    }

    /// <summary>Drops the waiting downloads; each is reported failed, in the event and to callers that poll.</summary>
    public void ClearDownloadRequestList()
    {
        for (int i = _curDownloadingCount; i < _downloadRequestList.Count; i++)
        {
            var r = _downloadRequestList[i];
            _downloadResultDict[r.File] = false;
            DownloadFinishEvent?.Invoke(r.File, 0, false);
            r.Clear();
            _requestPool.Push(r);
        }
        // The entries were cleared and pooled above, so they must leave the list too, or a reused
        // object would appear in it twice.
        if (_downloadRequestList.Count > _curDownloadingCount)
            _downloadRequestList.RemoveRange(_curDownloadingCount, _downloadRequestList.Count - _curDownloadingCount);
        Debugger.Log("Remove all waiting download file");
    }

    private void BeginDownload(DownloadRequest r)
    {
        if (r.IsSuccess) { Debugger.LogWarning("Is already download, ignore request."); return; }
        if (r.IsDownloading) { Debugger.LogWarning("Is downloading, ignore request."); return; }
        r.Started = true;
        int serial = ++r.Serial;
        r.IsDownloading = true;
        r.IsSuccess = false;
        var dest = ResourceManager.FullDataPath(r.File, "");
        // A refused path ends the request at once; the loop in the same Tick then reports it as
        // failed and frees its slot.
        if (dest == null)
        {
            Debugger.LogWarning($"Failed to open file {r.File}, error refused path!");
            Finish(r, false);
            return;
        }
        var temp = dest + TEMP_SUFFIX;
        var options = new HttpOptions { StepTimeout = StepTimeout, DestinationFile = temp };
        var url = r.URL + r.File;
        try
        {
            r.Handle = r.PostContent.Length == 0
                ? HttpService.Get(url, result => OnDone(r, serial, result, dest, temp), options)
                : HttpService.PostForm(url, r.PostContent, result => OnDone(r, serial, result, dest, temp), options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debugger.LogWarning($"BeginGetResponse web exception. message: {e.Message}, status: 0.");
            Finish(r, false);
        }
    }

    private void OnDone(DownloadRequest r, int serial, HttpResult result, string dest, string temp)
    {
        // A late answer for a request that was ended and reused belongs to no one now.
        if (!r.IsDownloading || r.Serial != serial) return;
        bool ok = result.IsSuccess;
        // Compares the declared length when there is one, otherwise the bytes received. An
        // expected size of 0 turns both size checks off.
        if (ok && r.ExpectedSize != 0 && (result.ContentLength is { } len ? len : result.BytesReceived) != r.ExpectedSize)
        {
            Debugger.LogWarning($"Invalid File {r.File} size {result.ContentLength ?? result.BytesReceived}, expected {r.ExpectedSize}!");
            ok = false;
        }
        // Catches a body cut short under a correct declared length: with 1000 expected, 1000
        // declared and 600 received, the check above passes and this one fails.
        if (ok && r.ExpectedSize != 0 && result.BytesReceived != r.ExpectedSize) ok = false;
        if (ok)
        {
            try
            {
                // A success that left no temporary file is stored as an empty file, since the move
                // would throw without a source.
                if (!File.Exists(temp)) File.WriteAllBytes(temp, []);
                File.Move(temp, dest, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debugger.LogWarning($"Failed to open file {r.File}, error {e.Message}!");
                ok = false;
            }
        }
        if (!ok)
        {
            if (result.Error != null) Debugger.LogWarning($"RespCallback exception. message: {result.Error}.");
            TryDelete(temp);
        }
        Finish(r, ok);
    }

    private static void Finish(DownloadRequest r, bool ok)
    {
        // The first outcome wins; a request that has already ended keeps its result.
        if (!r.IsDownloading) return;
        r.IsSuccess = ok;
        if (ok) Debugger.Log($"Finish download file {r.File}!");
        else Debugger.LogWarning($"Failed to download file {r.File}!");
        // Cleared after IsSuccess is set, because Tick takes a false value here as the sign that
        // the result can be read.
        r.IsDownloading = false;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning("Could not delete " + path + ": " + e.Message); }
    }

    protected override void OnDestroy()
    {
        // Stops the transfers still running; waiting requests have no handle and are passed over.
        // No results or finish events are produced here.
        foreach (var r in _downloadRequestList) r.Handle?.Abort();
        base.OnDestroy();
    }
}
