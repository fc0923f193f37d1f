using Engine.Core;
using Engine.Net;
using Game.Core;

namespace Game.Update;

/// <summary>
/// Runs the update's downloads: a 20 Hz tick on the unscaled clock starts at most two at a time, collects the
/// finished ones and reports progress, all on the main thread. A download that finishes asks for a tick at the
/// next frame too, so a quick answer is not left waiting for the beat. A network change that forbids downloading
/// cancels every waiting request; the running ones go on.
/// </summary>
public sealed class ResourceDownloadManagerImpl : Singleton<ResourceDownloadManagerImpl>, IResourceDownloadManager
{
    public const float DOWNLOAD_UPDATE_INTERVAL = 0.05f;
    public const float UPDATE_REACHABILITY_INTERVAL = 0.25f;
    public const int MAX_DOWNLOAD_THREADS_COUNT = 2;

    private readonly Stack<ThreadDownloader> _downloadRequestPool = new();
    private readonly List<ThreadDownloader> _downloadRequestList = [];
    private readonly Dictionary<string, bool> _finishedRequest = new(StringComparer.Ordinal);
    private int _curDownloadingCount;
    private float _lastUpdateReachabilityTime = float.NegativeInfinity;
    private int _curNetworkStatus;
    private bool _allowDowloadFromWWAN = true;
    private TimerEvent? _timer;
    private Action? _tickSoon;

    public event Callback<string, long, bool, string>? DownloadFinishEvent;
    public event Callback<int, long>? DownloadTickEvent;

    public bool AllowDownloadFromWWAN
    {
        get => _allowDowloadFromWWAN;
        set => _allowDowloadFromWWAN = value;
    }

    public int CurDownloadingCount => _curDownloadingCount;
    public int RequestCount => _downloadRequestList.Count;

    protected override void Awake()
    {
        base.Awake();
        ThreadDownloader.AddSharedBuffers(2);
    }

    protected override void OnDestroy()
    {
        if (_timer != null) TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
        foreach (var r in _downloadRequestList) r.Abort();
        base.OnDestroy();
    }

    /// <summary>
    /// The desktop reads 2 (a local network) or 0 (no network, and the addresses are not on this machine);
    /// tests fix other readings through <see cref="Network.Override"/>.
    /// </summary>
    public int GetCurReachabilityStatus()
    {
        if (Network.Override is { } fixedReading) return ToStatus(fixedReading);
        // Addresses all on this machine need no look at the network interfaces, which took a millisecond of the start's thread.
        return !LoopbackOnly && Network.Reachability == NetworkReachability.NotReachable ? 0 : 2;
    }

    private static int ToStatus(NetworkReachability r) => r switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => 2,
        NetworkReachability.ReachableViaCarrierDataNetwork => 1,
        _ => 0,
    };

    /// <summary>Every configured address is on this machine, so no outside network is needed.</summary>
    private static bool LoopbackOnly =>
        AppConst.ResourceUrl.Count > 0 && AppConst.ResourceUrl.All(u => Uri.TryCreate(u, UriKind.Absolute, out var x) && x.IsLoopback);

    public bool IsNetworkReachable => _curNetworkStatus == 2 || (_curNetworkStatus == 1 && _allowDowloadFromWWAN);

    public bool IsFinishDownload(string file) => _finishedRequest.ContainsKey(file);

    public bool IsDownloadSuccess(string file) => _finishedRequest.TryGetValue(file, out var ok) && ok;

    public void StartDownload(string file, string url, string saveDirectory, Callback<bool, string>? finishAction, string postContent) =>
        Enqueue(file, r => r.Init(url, file, saveDirectory, finishAction, postContent));

    public void StartDownload(string file, string url, string saveDirectory, long size, string crc, Callback<bool, string>? finishAction, string postContent) =>
        Enqueue(file, r => r.Init(url, file, saveDirectory, size, crc, finishAction, postContent));

    private void Enqueue(string file, Action<ThreadDownloader> init)
    {
        foreach (var r in _downloadRequestList)
            if (r.File == file) return;
        if (_finishedRequest.Remove(file) && GameUpdateConfig.LOG) Debugger.Log($"Re download file: {file}.");
        var request = _downloadRequestPool.Count > 0 ? _downloadRequestPool.Pop() : new ThreadDownloader();
        init(request);
        _downloadRequestList.Add(request);
        _timer ??= World.TimerEventMgr.Add(0f, Tick, 0, DOWNLOAD_UPDATE_INTERVAL, TimeType.Unscaled);
    }

    public void AddAllResourceProgressListen(Callback<string, long, bool, string>? finish, Callback<int, long>? tick)
    {
        if (finish != null) DownloadFinishEvent += finish;
        if (tick != null) DownloadTickEvent += tick;
    }

    public void RemoveAllResourceProgressListen(Callback<string, long, bool, string>? finish, Callback<int, long>? tick)
    {
        if (finish != null && DownloadFinishEvent != null) DownloadFinishEvent -= finish;
        if (tick != null && DownloadTickEvent != null) DownloadTickEvent -= tick;
    }

    private void Tick()
    {
        if (_downloadRequestList.Count == 0)
        {
            if (_timer != null) World.TimerEventMgr.Cancel(_timer);
            _timer = null;
            return;
        }
        if (TimeManager.RealTime - _lastUpdateReachabilityTime > UPDATE_REACHABILITY_INTERVAL)
        {
            _lastUpdateReachabilityTime = TimeManager.RealTime;
            SetCurNetworkStatus(GetCurReachabilityStatus());
        }
        int end = Math.Min(MAX_DOWNLOAD_THREADS_COUNT, _downloadRequestList.Count);
        _tickSoon ??= TickSoonIn(Engine.Scene.World.Current);
        for (int i = _curDownloadingCount; i < end; i++)
        {
            _downloadRequestList[i].Start(_tickSoon);
            _curDownloadingCount++;
        }
        if (_curDownloadingCount == 0) return;
        long sum = 0;
        int k = 0;
        while (k < _curDownloadingCount)
        {
            var r = _downloadRequestList[k];
            if (r.State != DownloadState.Finished)
            {
                sum += r.BytesRead;
                k++;
                continue;
            }
            _finishedRequest[r.File] = r.IsSuccess;
            _downloadRequestList.RemoveAt(k);
            _curDownloadingCount--;
            r.FinishAction?.Invoke(r.IsSuccess, r.File);
            DownloadFinishEvent?.Invoke(r.File, r.BytesRead, r.IsSuccess, r.ErrorMsg);
            r.Clear();
            _downloadRequestPool.Push(r);
        }
        if (sum != 0) DownloadTickEvent?.Invoke(_curDownloadingCount, sum);
    }

    // Posted from the download's worker into this manager's own world.
    private Action TickSoonIn(Engine.Scene.World world) => () => world.Run(() => Engine.Threading.MainThread.Post(TickIfAlive));

    private void TickIfAlive()
    {
        if (!IsDestroyed && _timer != null) Tick();
    }

    private void SetCurNetworkStatus(int status)
    {
        if (status == _curNetworkStatus) return;
        _curNetworkStatus = status;
        if (GameUpdateConfig.LOG) Debugger.Log("curNetworkStatus changed:" + status);
        if (!IsNetworkReachable) ClearDownloadRequestList();
    }

    /// <summary>Cancels every waiting request (each reported as failed with no bytes); running ones go on.</summary>
    public void ClearDownloadRequestList()
    {
        for (int i = _downloadRequestList.Count - 1; i >= _curDownloadingCount; i--)
        {
            var r = _downloadRequestList[i];
            _downloadRequestList.RemoveAt(i);
            r.FinishAction?.Invoke(false, r.File);
            DownloadFinishEvent?.Invoke(r.File, 0, false, "");
            r.Clear();
            _downloadRequestPool.Push(r);
        }
        if (GameUpdateConfig.LOG) Debugger.Log("Remove all waiting download file");
    }
}
