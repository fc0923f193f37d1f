/*
 * Carries one check from start to end through callbacks. After Init, StartResourceUpdate or
 * ReleaseAssets calls DownloadList, and OnListPartDone waits for both the list and its signature,
 * verifies and parses them. Prepare then waits for the folder's index and gives deleting,
 * comparing and measuring to a worker, whose queued callback goes on to Continue or straight to
 * ReleaseStep. The steps share the parsed list, _updateFileList and the sub-package sets, so their
 * order matters. Each start and each Clear raises _run, and callbacks holding an older number drop
 * their results.
 */
using System.Collections;
using Engine.Core;
using Game.Core;

namespace Game.Update;

/// <summary>
/// Brings the writable resource folder in line with the server's signed list: deletes what the list no longer
/// names, settles partial downloads, decides what serves each resource (a downloaded file, a packaged one, or a
/// download), checks storage and network, downloads, releases matching packaged files, and keeps the registry
/// current. The delete, compare and measure steps run on a worker; everything else and every event is on the
/// main thread.
/// </summary>
public sealed partial class ResourceUpdateManager : Singleton<ResourceUpdateManager>
{
    public const int MEGA_BYTES = 1048576;
    public const float SPEED_PARAM = 0.8f;

    private string _resourceUpdateUrl = "";
    private string _serverResourceListFileName = "";
    private IReadOnlyList<string>? _whiteDirectories;
    private List<ResourceImpl> _allResourceFileList = [];
    /// <summary>
    /// Keyed by file name for lookups when a download reports; if the list names a file twice, the
    /// later record wins here.
    /// </summary>
    private readonly Dictionary<string, ResourceImpl> _allResourceFileDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Files still to be fetched: filled by Compare, shortened by each successful download, so what
    /// remains at the end are the failures.
    /// </summary>
    private readonly List<string> _updateFileList = [];
    /// <summary>
    /// Final file name to the name of its partial download; DeleteUselessFiles fills it, Compare
    /// and Measure read it.
    /// </summary>
    private readonly Dictionary<string, string> _locaCacheFileDict = new(StringComparer.Ordinal);
    private ResourceUpdateState _updateState;
    private ResourceUpdateResult _updateResult;
    private int _updateSuccessCount;
    private int _needUpdateCount;
    private int _updateFinishedCount;
    /// <summary>
    /// In megabytes, as is _remainFreeSpace, to compare with the free space; the sizes below are in
    /// bytes.
    /// </summary>
    private float _totalNeedSpace;
    private float _remainFreeSpace;
    private long _needUpdateAllSize;
    /// <summary>
    /// Bytes of downloads still running, as the last tick gave them; _currentUpdateAllSize holds
    /// those of files already finished and accepted.
    /// </summary>
    private long _currentUpdateDelataSize;
    private long _currentUpdateAllSize;
    private float _startDownloadTime;
    private bool _isRegisterDownloadEvent;
    private readonly List<string> _fileErrorMsgList = [];
    private ResourceManagerImpl? _resourceMgr;
    private IResourceDownloadManager? _resourceDownloadMgr;
    private GameUpdateConfig? _gameUpdateConfig;
    private readonly Queue<CopyAssetResource> _copyQueue = new();
    private int _releaseAccount;
    private bool _isOnlyReleaseAssets;
    /// <summary>
    /// Sub-package folder to those of its files not yet in place. An empty set means the
    /// sub-package is complete; a file that is missing but not allowed to download keeps its set
    /// from emptying.
    /// </summary>
    private readonly Dictionary<string, List<string>> _subUpdateResResource = new(StringComparer.Ordinal);
    // A run's serial: results of an earlier run's worker or downloads arriving after a restart are dropped.
    private int _run;
    /// <summary>
    /// Whether the list and the signature have arrived, and whether each arrived well; reset for
    /// each list download.
    /// </summary>
    private bool _listDone, _listOk, _sigDone, _sigOk;

    public CallbackEvent<ResourceUpdateState> OnResourUpdateStateChangedEvent = new();
    public CallbackEvent<long, int> OnResourceUpdateProgressEvent = new();
    public CallbackEvent<string, bool, string> OnResourceUpdateFileResultEvent = new();
    public CallbackEvent<string, bool> OnSubSuccessEvent = new();
    public CallbackEvent<bool> OnReleaseAssetsFinishEvent = new();

    /// <summary>
    /// Raises its event only on a change, so setting Finished while already Finished tells
    /// listeners nothing, even if the result differs.
    /// </summary>
    public ResourceUpdateState UpdateState
    {
        get => _updateState;
        private set
        {
            if (_updateState == value) return;
            _updateState = value;
            Engine.Core.StartupTrace.Mark("resource update " + value);
            OnResourUpdateStateChangedEvent.Raise(value);
        }
    }

    /// <summary>
    /// Belongs to the last finish. Clear does not reset it, so read it only while the state is
    /// Finished.
    /// </summary>
    public ResourceUpdateResult UpdateResult => _updateResult;
    public int NeedUpdateCount => _needUpdateCount;
    public IReadOnlyList<string> UpdateFileList => _updateFileList;
    public int UpdateSuccessCount => _updateSuccessCount;
    public float TotalNeedSpace => _totalNeedSpace;
    public long NeedUpdateAllSize => _needUpdateAllSize;
    public long CurrentUpdateDeltaSize => _currentUpdateDelataSize;
    /// <summary>
    /// Bytes of finished files plus those of running ones; the private field of nearly the same
    /// name holds the finished part only.
    /// </summary>
    public long CurrentUpdateAllSize => _currentUpdateDelataSize + _currentUpdateAllSize;
    public IReadOnlyList<string> FileErrorMsgList => _fileErrorMsgList;
    public IReadOnlyList<ResourceImpl> AllResourceFileList => _allResourceFileList;
    public string ResourceUpdateUrl => _resourceUpdateUrl;

    private string ExternalDirectory => _gameUpdateConfig?.ExternalDirectory ?? FileUtil.externalDirectory;

    /// <summary>
    /// Clear comes first, so that listeners are detached and callbacks still on their way see a
    /// newer run number.
    /// </summary>
    protected override void OnDestroy()
    {
        Clear();
        base.OnDestroy();
    }

    public void Init(string serverResourceListFileName, GameUpdateConfig config)
    {
        // Must come before the assignments below, since Clear sets the config and both managers to
        // null.
        Clear();
        UpdateState = ResourceUpdateState.UpdateInit;
        _serverResourceListFileName = serverResourceListFileName;
        _gameUpdateConfig = config;
        _resourceMgr = World.ResourceManagerImpl;
        _resourceDownloadMgr = World.ResourceDownloadManagerImpl;
        if (!AppConst.isObb) _resourceMgr.InitAssetsFileList(config.AssetsDirectory, config.AssetsResListFile);
    }

    public void Clear()
    {
        // Atomic because the worker reads the number from another thread to learn that its run was
        // stopped.
        Interlocked.Increment(ref _run);
        // A new list replaces the old one instead of emptying it, so a worker looping over the old
        // list is not broken by a change.
        _allResourceFileList = [];
        _allResourceFileDict.Clear();
        _updateFileList.Clear();
        _locaCacheFileDict.Clear();
        _fileErrorMsgList.Clear();
        _copyQueue.Clear();
        _subUpdateResResource.Clear();
        _updateSuccessCount = _needUpdateCount = _updateFinishedCount = _releaseAccount = 0;
        _totalNeedSpace = _remainFreeSpace = 0;
        _needUpdateAllSize = _currentUpdateDelataSize = _currentUpdateAllSize = 0;
        _startDownloadTime = 0;
        // Has to run while _resourceDownloadMgr is still set; after it is null the listeners could
        // no longer be removed, though the flag would say they were.
        DetachListeners();
        _gameUpdateConfig = null;
        _whiteDirectories = null;
        _resourceUpdateUrl = "";
        _resourceMgr = null;
        _resourceDownloadMgr = null;
    }

    /// <summary>
    /// Needs Init first: without it the address is empty and DownloadList ends in OnListFailed. A
    /// null or empty whiteDirectories lets every listed file be downloaded.
    /// </summary>
    public void StartResourceUpdate(IReadOnlyList<string>? whiteDirectories)
    {
        _currentUpdateDelataSize = _currentUpdateAllSize = 0;
        _resourceUpdateUrl = _gameUpdateConfig?.GetNextResourceURL() ?? "";
        _whiteDirectories = whiteDirectories;
        _isOnlyReleaseAssets = false;
        // OnFileFinished has no run check of its own, so detaching keeps results of earlier
        // downloads out of the counters while the new list is fetched.
        DetachListeners();
        DownloadList();
    }

    /// <summary>
    /// Shares the list download and the deletion with a full update but skips comparing and
    /// downloading. When it succeeds the outcome comes through OnReleaseAssetsFinishEvent, and the
    /// state is not moved to Finished.
    /// </summary>
    public void ReleaseAssets()
    {
        _isOnlyReleaseAssets = true;
        _resourceUpdateUrl = _gameUpdateConfig?.GetNextResourceURL() ?? "";
        DetachListeners();
        DownloadList();
    }

    private void DetachListeners()
    {
        if (!_isRegisterDownloadEvent) return;
        _resourceDownloadMgr?.RemoveAllResourceProgressListen(OnFileFinished, OnDownloadTick);
        _isRegisterDownloadEvent = false;
    }

    /// <summary>
    /// The result is stored before the state changes, because listeners such as the download icon
    /// read UpdateResult inside the state event.
    /// </summary>
    private void SetFinished(ResourceUpdateResult result)
    {
        _updateResult = result;
        UpdateState = ResourceUpdateState.Finished;
    }

    // ---- the list ----

    private void DownloadList()
    {
        // The callbacks below capture this number; one that arrives after a restart or a Clear
        // finds a different _run and returns.
        int run = Interlocked.Increment(ref _run);
        UpdateState = ResourceUpdateState.ReourceListVerifying;
        Debugger.Log($"StartDownload gif serverResourceListFileName:{_serverResourceListFileName} resourceUpdateUrl:{_resourceUpdateUrl} externalDirectory:{ExternalDirectory}");
        if (_resourceMgr == null || _resourceDownloadMgr == null)
        {
            OnListFailed("not initialised");
            return;
        }
        // Reset before either download starts, so that a flag left by the previous list cannot
        // count as an arrival of this one.
        _listDone = _sigDone = _listOk = _sigOk = false;
        string sig = _serverResourceListFileName + GameUpdateConfig.SIGNATURE_SUFFIX;
        _resourceDownloadMgr.StartDownload(_serverResourceListFileName, _resourceUpdateUrl, ExternalDirectory, (ok, _) =>
        {
            if (run != _run) return;
            _listDone = true;
            _listOk = ok;
            OnListPartDone();
        }, "");
        _resourceDownloadMgr.StartDownload(sig, _resourceUpdateUrl, ExternalDirectory, (ok, _) =>
        {
            if (run != _run) return;
            _sigDone = true;
            _sigOk = ok;
            OnListPartDone();
        }, "");
    }

    /// <summary>
    /// Runs once for each of the two downloads, in whichever order they end. The first call returns
    /// at once and the second goes on with both results.
    /// </summary>
    private void OnListPartDone()
    {
        if (!_listDone || !_sigDone) return;
        Engine.Core.StartupTrace.Mark("resource list downloaded");
        if (!_listOk || !_sigOk)
        {
            OnListFailed("download failed");
            return;
        }
        var root = FileUtil.PersistentDataPath + ExternalDirectory;
        var listPath = FileUtil.SafeChild(root, _serverResourceListFileName);
        var sigPath = FileUtil.SafeChild(root, _serverResourceListFileName + GameUpdateConfig.SIGNATURE_SUFFIX);
        byte[] list, sig;
        try
        {
            // A name that SafeChild refuses gives empty bytes, which go through the same signature
            // check as a file's content.
            list = listPath == null ? [] : File.ReadAllBytes(listPath);
            sig = sigPath == null ? [] : File.ReadAllBytes(sigPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OnListFailed(e.Message);
            return;
        }
        if (!ResourceListSignature.Verify(list, sig, GameSubPackManager.ListPublicKey))
        {
            // An unsigned or altered list is not read at all; the files stay as they are.
            OnListFailed("signature verify failed");
            return;
        }
        // Parses the very bytes that were verified, not a second read of the file, which might
        // have changed in between.
        _allResourceFileList = ServerResourceList.Parse(list);
        Debugger.Log($"Success download resource list file: {_serverResourceListFileName} allResourceFileList count:{_allResourceFileList.Count}");
        _allResourceFileDict.Clear();
        _subUpdateResResource.Clear();
        foreach (var r in _allResourceFileList)
        {
            _allResourceFileDict[r.ResourceFileName] = r;
            if (SubPackageOf(r.ResourceFileName) is { } sub)
            {
                // Each sub-package starts with all its files counted as missing; MarkPresent and
                // OnFileFinished take them out.
                if (!_subUpdateResResource.TryGetValue(sub, out var names)) _subUpdateResResource[sub] = names = [];
                names.Add(r.ResourceFileName);
            }
        }
        StartRoutine(Prepare(_run));
    }

    /// <summary>
    /// Reports both ways, since an update's caller watches the state while a release's caller waits
    /// for the release event.
    /// </summary>
    private void OnListFailed(string why)
    {
        Debugger.LogWarning($"failed download resource list file: {_serverResourceListFileName} ({why})");
        SetFinished(ResourceUpdateResult.ReourceListVerifyFailed);
        OnReleaseAssetsFinishEvent.Raise(false);
    }

    // ---- preparation on the worker ----

    private IEnumerator Prepare(int run)
    {
        // Held in a local because Clear sets the field to null while this routine or its worker
        // may still be running.
        var mgr = _resourceMgr!;
        while (!mgr.InitExternalFileList(ExternalDirectory)) yield return null;
        // The wait can take several frames, and the run may have been stopped or replaced in that
        // time. Leaving here, before BeginBatch, leaves no batch open.
        if (run != _run) yield break;
        mgr.BeginBatch();
        // Read once here, since a later start may change the field while the worker runs.
        bool releaseOnly = _isOnlyReleaseAssets;
        // The worker decides on its own copy: a stop (or a newer check) clears the list while it runs, and every
        // file then read as unknown and was deleted.
        var known = new HashSet<string>(_allResourceFileDict.Keys, StringComparer.Ordinal);
        string external = ExternalDirectory;
        World.ThreadManager.RunAsync(() =>
        {
            // Deletion goes first because it also collects the partial downloads that Compare and
            // Measure look up.
            DeleteUselessFiles(mgr, run, known, external);
            if (!releaseOnly && Volatile.Read(ref _run) == run)
            {
                Compare(mgr);
                Measure();
            }
            Engine.Core.StartupTrace.Mark("resource files compared");
            World.ThreadManager.QueueOnMainThread(() =>
            {
                // Ends the batch before the run check, so a stopped run closes what it opened; the
                // error handler keeps the same order.
                mgr.EndBatch();
                if (run != _run) return;
                if (releaseOnly) ReleaseStep();
                else Continue();
            });
        }, e =>
        {
            // A worker that stopped part-way reports back instead of leaving the state hanging.
            mgr.EndBatch();
            if (run != _run) return;
            _fileErrorMsgList.Add($"{_serverResourceListFileName} Error: {e.Message}");
            SetFinished(ResourceUpdateResult.UpdatingResourceFailed);
            OnReleaseAssetsFinishEvent.Raise(false);
        });
    }

    /// <summary>
    /// Deletes the files of the folder the list does not name, by the list as the check started; a run stopped or
    /// replaced meanwhile deletes nothing more.
    /// </summary>
    private void DeleteUselessFiles(ResourceManagerImpl mgr, int run, HashSet<string> known, string external)
    {
        var names = mgr.GetExternalExistResourceFileList(external);
        _locaCacheFileDict.Clear();
        Debugger.Log($"StopWatch existExternalResourceFilelist count {names.Count}");
        string sig = _serverResourceListFileName + GameUpdateConfig.SIGNATURE_SUFFIX;
        foreach (var name in names)
        {
            // Checked before each file, so a stop takes effect between two deletions and not only
            // at the end.
            if (Volatile.Read(ref _run) != run) return;
            // The list and its signature lie in the same folder and are skipped by name, or they
            // could be deleted as files the list does not know.
            if (name == _serverResourceListFileName || name == sig) continue;
            // A partial download is judged by the name it will have when complete: kept and noted
            // if the list has that name, deleted if not.
            if (mgr.CheckExternalCacheFile(name, out var withoutTmp))
            {
                if (known.Contains(withoutTmp)) _locaCacheFileDict[withoutTmp] = name;
                else mgr.DeleteExternalFile(external, name);
                continue;
            }
            if (!known.Contains(name)) mgr.DeleteExternalFile(external, name);
        }
    }

    /// <summary>
    /// Tests by leading text. With only "ui/" allowed, "ui/a" may be fetched and "map/b" may not;
    /// the latter is then left out of the update without an error.
    /// </summary>
    private bool MayDownload(string fileName)
    {
        if (_whiteDirectories is not { Count: > 0 } white) return true;
        foreach (var w in white)
            if (fileName.StartsWith(w, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The first configured folder that matches wins, so the order counts if one folder's name
    /// begins with another's. Null means the file belongs to no sub-package.
    /// </summary>
    private string? SubPackageOf(string fileName)
    {
        foreach (var d in _gameUpdateConfig?.SubpackagesDirectorys ?? [])
            if (fileName.StartsWith(d, StringComparison.Ordinal)) return d;
        return null;
    }

    /// <summary>The registry key: the name without the first sub-package folder it starts with.</summary>
    public string LookupName(string resourceName)
    {
        // With a sub-package folder "sub1/", "sub1/ui/a" becomes "ui/a", so a resource is found
        // under one key wherever it is stored.
        foreach (var d in _gameUpdateConfig?.SubpackagesDirectorys ?? [])
            if (resourceName.StartsWith(d, StringComparison.Ordinal)) return resourceName.Replace(d, "", StringComparison.Ordinal);
        return resourceName;
    }

    /// <summary>
    /// Only updates the set and raises nothing, because it runs on the worker; Continue tells the
    /// listeners later on the main thread.
    /// </summary>
    private void MarkPresent(ResourceImpl r)
    {
        if (SubPackageOf(r.ResourceFileName) is { } sub && _subUpdateResResource.TryGetValue(sub, out var names))
            names.Remove(r.ResourceFileName);
    }

    /// <summary>Registers a file under its lookup name; a code module only when the signed list vouches for it.</summary>
    private bool RegisterExternal(ResourceManagerImpl mgr, ResourceImpl r)
    {
        var lookup = LookupName(r.ResourceName);
        if (ReplaceableModules.IsModule(lookup))
        {
            var path = FileUtil.SafeChild(FileUtil.PersistentDataPath + ExternalDirectory, r.ResourceFileName);
            // False makes Compare queue the file for download and OnFileFinished delete it as
            // failed.
            if (path == null || !ReplaceableModules.SignatureVerifies(path, r)) return false;
        }
        mgr.AddExternalResourceFileName(ExternalDirectory, lookup, r.ResourceFileName, r);
        return true;
    }

    /// <summary>
    /// Decides for each record in a fixed order: a partial download, a downloaded file, a packaged
    /// one, and only then a fetch. The first that serves ends the search, so a downloaded file goes
    /// before a packaged one.
    /// </summary>
    private void Compare(ResourceManagerImpl mgr)
    {
        var config = _gameUpdateConfig!;
        _updateFileList.Clear();
        foreach (var r in _allResourceFileList)
        {
            var f = r.ResourceFileName;
            // Done before the checks below, which look for a file at this path.
            RemoveFolderInTheWay(f);
            if (_locaCacheFileDict.TryGetValue(f, out var cacheName))
            {
                bool done = mgr.CheckExternalCacheFileValid(ExternalDirectory, cacheName, r, out bool gone);
                if (done && RegisterExternal(mgr, r)) MarkPresent(r);
                else if (MayDownload(f)) _updateFileList.Add(f);
                // Dropping the entry stops Measure from subtracting the size of a partial that can
                // no longer be used.
                if (gone) _locaCacheFileDict.Remove(f);
                continue;
            }
            // IsDamaged deletes a bad file as it answers, and the record then falls through to the
            // packaged copy or a download.
            if (mgr.IsExistExternalFile(ExternalDirectory, f) && !IsDamaged(mgr, r))
            {
                if (RegisterExternal(mgr, r)) MarkPresent(r);
                else if (MayDownload(f)) _updateFileList.Add(f);
                continue;
            }
            // A code module is not served from the package here; it goes on to the download list
            // if its folder is allowed.
            if (mgr.GetAssetsResource(config.AssetsDirectory, r) is { } packaged && !ReplaceableModules.IsModule(LookupName(r.ResourceName)))
            {
                // Pairs the packaged file's name with the server's record, under the same key a
                // downloaded file would have.
                mgr.AddAssetsResourceFileName(config.AssetsDirectory, LookupName(r.ResourceName), packaged.ResourceFileName, r);
                MarkPresent(r);
                continue;
            }
            if (MayDownload(f)) _updateFileList.Add(f);
        }
        _needUpdateCount = _updateFileList.Count;
    }

    /// <summary>A folder standing where a downloaded file belongs (nothing reads it, nothing can be written there) is removed.</summary>
    private void RemoveFolderInTheWay(string fileName)
    {
        // Removes the folder with everything in it. A failure is only logged, so one stubborn
        // folder does not stop the comparison of the other files.
        if (FileUtil.SafeChild(FileUtil.PersistentDataPath + ExternalDirectory, fileName) is not { } path || !Directory.Exists(path)) return;
        Debugger.LogWarning($"a folder stands where {fileName} belongs; it is removed and the file fetched again");
        try { Directory.Delete(path, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning($"folder {path} could not be removed: {e.Message}");
        }
    }

    /// <summary>
    /// A downloaded file whose size or checksum is not the server record's (overwritten, cut short) or that cannot
    /// be read is removed, so it is fetched again instead of failing when the game opens it.
    /// </summary>
    private bool IsDamaged(ResourceManagerImpl mgr, ResourceImpl r)
    {
        var path = FileUtil.SafeChild(FileUtil.PersistentDataPath + ExternalDirectory, r.ResourceFileName);
        if (path == null) return false;
        // The size is compared first, and the checksum, which has to read the whole file, is
        // computed only if the size raised no objection.
        bool damaged;
        if (Directory.Exists(path)) damaged = true;
        else if (!File.Exists(path)) return false;
        // A record without a size or checksum vouches for nothing, and its file is kept.
        else damaged = (r.Size > 0 && FileUtil.GetFileBytesSize(path) != r.Size) || (r.CRC.Length > 0 && FileToCRC32.StreamFileCRC32(path) != r.CRC);
        if (!damaged) return false;
        Debugger.LogWarning($"downloaded file {r.ResourceFileName} is damaged or unreadable; it is fetched again");
        mgr.DeleteExternalFile(ExternalDirectory, r.ResourceFileName);
        return true;
    }

    private void Measure()
    {
        long total = 0;
        foreach (var f in _updateFileList)
        {
            var r = _allResourceFileDict[f];
            total += r.Size;
            // Bytes already held in a partial need no fetching. For files of 3 MB and 5 MB with 2
            // MB of the second present, the total is 6 MB.
            if (_locaCacheFileDict.TryGetValue(f, out var cache)) total -= _resourceMgr!.GetExternalFileSize(ExternalDirectory, cache);
        }
        _needUpdateAllSize = total;
        _totalNeedSpace = total / (float)MEGA_BYTES;
        Debugger.Log("StopWatch _updateFileList count: " + _updateFileList.Count);
    }

    /// <summary>
    /// Back on the main thread, announces the sub-packages that needed no download before the first
    /// fetch starts, so they are not mixed up with those completed later.
    /// </summary>
    private void Continue()
    {
        foreach (var (dir, names) in _subUpdateResResource)
        {
            if (names.Count != 0) continue;
            OnSubSuccessEvent.Raise(dir, false);
            Debugger.Log("xxxxxxxxxxxxxxxxxxFinish Sub " + dir);
        }
        StartUpdateNeedResourceFile();
    }
}
