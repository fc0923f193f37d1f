/*
 * Fetches the files named in _updateFileList and copies matching packaged files into the writable
 * folder. StartUpdateNeedResourceFile checks storage and network, starts one download per file and
 * goes on to ReleaseStep without waiting for them. OnFileFinished registers each arrival and sets
 * the final state once as many results as files have come in. ReleaseStep hands its copies to a
 * worker and reports through OnReleaseAssetsFinishEvent, apart from the download state. All of it
 * relies on the list, dictionary and sizes that the comparison left behind.
 */
using Engine.Core;
using Game.Core;

namespace Game.Update;

public sealed partial class ResourceUpdateManager
{
    /// <summary>The download step; called again after the player allows mobile data, without a new comparison.</summary>
    public void StartUpdateNeedResourceFile()
    {
        _fileErrorMsgList.Clear();
        _updateSuccessCount = _updateFinishedCount = 0;
        DetachListeners();
        _startDownloadTime = 0;
        // With nothing to fetch, the storage and network checks are skipped, so a device that is
        // offline by now still finishes with Success.
        if (_updateFileList.Count == 0)
        {
            SetFinished(ResourceUpdateResult.Success);
            ReleaseStep();
            return;
        }
        UpdateState = ResourceUpdateState.Updating;
        var mgr = _resourceMgr!;
        var downloader = _resourceDownloadMgr!;
        int free = mgr.GetExternalFreeSize();
        // Both sides are in megabytes, and an exact fit is refused: 50 needed with 50 free ends as
        // NoFreeSpace.
        if (_totalNeedSpace >= free)
        {
            _remainFreeSpace = 0;
            SetFinished(ResourceUpdateResult.NoFreeSpace);
            return;
        }
        // What the downloads leave over; ReleaseStep may fill no more than this with packaged
        // copies.
        _remainFreeSpace = free - _totalNeedSpace;
        bool wwan = _gameUpdateConfig!.IsAllowViaWWW;
        downloader.AllowDownloadFromWWAN = wwan;
        switch (downloader.GetCurReachabilityStatus())
        {
            // Status 1 stops the run only while the config forbids mobile data; once it is
            // allowed, the same status falls through to the downloads.
            case 1 when !wwan:
                SetFinished(ResourceUpdateResult.NetworkOnlyReachableViaWWAN);
                return;
            case 0:
                SetFinished(ResourceUpdateResult.NetworkNotReachable);
                return;
        }
        if (!_isRegisterDownloadEvent)
        {
            downloader.AddAllResourceProgressListen(OnFileFinished, OnDownloadTick);
            _isRegisterDownloadEvent = true;
        }
        // Set before the first StartDownload, because OnFileFinished compares its counter with it
        // to recognise the last result.
        _needUpdateCount = _updateFileList.Count;
        _startDownloadTime = TimeManager.RealTime;
        // Loops over a copy, since OnFileFinished removes names from _updateFileList and a change
        // during the loop would make it throw.
        foreach (var f in _updateFileList.ToList())
        {
            var r = _allResourceFileDict[f];
            downloader.StartDownload(f, _resourceUpdateUrl, ExternalDirectory, r.Size, r.CRC, null, "");
        }
        ReleaseStep();
    }

    private void OnFileFinished(string fileName, long bytes, bool ok, string error)
    {
        // The listener hears of the downloader's other files too; a name that is not in the server
        // list is ignored and not counted.
        if (!_allResourceFileDict.TryGetValue(fileName, out var r) || _resourceMgr == null) return;
        _updateFinishedCount++;
        if (ok)
        {
            // The new file is indexed before it is registered. RegisterExternal refuses only a
            // code module whose signature fails; that file is deleted and counts as a failed
            // download.
            _resourceMgr.IndexExternalFile(fileName);
            if (!RegisterExternal(_resourceMgr, r))
            {
                ok = false;
                error = "signature verify failed";
                _resourceMgr.DeleteExternalFile(ExternalDirectory, fileName);
            }
        }
        if (ok)
        {
            _updateSuccessCount++;
            _currentUpdateAllSize += bytes;
            _updateFileList.Remove(fileName);
            // Only the removal that empties the set raises the event, with true for a sub-package
            // completed by downloading; Continue raises false for one that was already complete.
            if (SubPackageOf(fileName) is { } sub && _subUpdateResResource.TryGetValue(sub, out var names) && names.Remove(fileName) && names.Count == 0)
                OnSubSuccessEvent.Raise(sub, true);
        }
        else _fileErrorMsgList.Add($"{fileName} Error: {error}");
        OnResourceUpdateFileResultEvent.Raise(fileName, ok, error);
        // Failures count as finished but stay in _updateFileList. With 10 files and one failure,
        // the tenth result finds one name left and ends as UpdatingResourceFailed.
        if (_updateFinishedCount >= _needUpdateCount)
        {
            _currentUpdateDelataSize = 0;
            SetFinished(_updateFileList.Count > 0 ? ResourceUpdateResult.UpdatingResourceFailed : ResourceUpdateResult.Success);
        }
    }

    private void OnDownloadTick(int running, long bytes)
    {
        // The bytes of running downloads replace the previous value instead of adding to it;
        // finished files are held in _currentUpdateAllSize, so the sum is the overall progress.
        _currentUpdateDelataSize = bytes;
        OnResourceUpdateProgressEvent.Raise(bytes + _currentUpdateAllSize, running);
    }

    /// <summary>Seconds left at the speed so far, times 0.8; 0 before downloads started or before any byte arrived.</summary>
    public int GetRemaintTime()
    {
        if (_startDownloadTime == 0) return 0;
        long done = _currentUpdateDelataSize + _currentUpdateAllSize;
        float elapsed = TimeManager.RealTime - _startDownloadTime;
        if (done <= 0 || elapsed <= 0) return 0;
        // For 100 MB needed and 20 MB done in 10 seconds, the speed is 2 MB/s, the rest takes 40
        // seconds, and 32 is returned.
        return (int)((_needUpdateAllSize - done) / (done / elapsed) * SPEED_PARAM);
    }

    // ---- releasing packaged copies ----

    private void ReleaseStep()
    {
        var mgr = _resourceMgr;
        var config = _gameUpdateConfig;
        if (mgr == null || config == null) return;
        var pairs = new List<(ResourceImpl Packaged, ResourceImpl Server)>();
        long total = 0;
        foreach (var r in _allResourceFileList)
        {
            if (mgr.GetAssetsResource(config.AssetsDirectory, r) is not { } p) continue;
            pairs.Add((p, r));
            total += p.Size;
        }
        long totalMb = total / MEGA_BYTES;
        // The size limit applies to a normal update only; ReleaseAssets ignores it. Skipping the
        // copies is reported as true, because the packaged files stay where they are.
        if (!_isOnlyReleaseAssets && totalMb > config.AssetsThresholdSize)
        {
            OnReleaseAssetsFinishEvent.Raise(true);
            return;
        }
        // Without downloads _remainFreeSpace was not set by this pass, so the current free space
        // is asked for; otherwise the copies must fit beside the files being fetched.
        if (_updateFileList.Count == 0 ? totalMb > mgr.GetExternalFreeSize() : totalMb > _remainFreeSpace)
        {
            OnReleaseAssetsFinishEvent.Raise(true);
            return;
        }
        _copyQueue.Clear();
        foreach (var (p, s) in pairs) mgr.CopyAssetsResourceToExternal(config.AssetsDirectory, p, config.ExternalDirectory, s, _copyQueue);
        _releaseAccount = _copyQueue.Count;
        if (_releaseAccount == 0)
        {
            OnReleaseAssetsFinishEvent.Raise(true);
            return;
        }
        // The worker gets its own array, so a Clear of _copyQueue on the main thread cannot
        // disturb it.
        var jobs = _copyQueue.ToArray();
        _copyQueue.Clear();
        int run = _run;
        string dir = config.ExternalDirectory;
        World.ThreadManager.RunAsync(() =>
        {
            bool allOk = true;
            foreach (var job in jobs)
            {
                bool ok = CopyVerified(job);
                allOk &= ok;
                World.ThreadManager.QueueOnMainThread(() =>
                {
                    // A verified copy is on disk even if its run has been replaced, so it is
                    // indexed without a run check; only the counter and the event depend on the
                    // run.
                    if (ok && ResourceManagerImpl.RawInstance is { } m)
                    {
                        m.IndexExternalFile(job.resource.ResourceFileName);
                        var lookup = LookupNameOf(job.resource.ResourceName, config);
                        if (!ReplaceableModules.IsModule(lookup)) m.AddExternalResourceFileName(dir, lookup, job.resource.ResourceFileName, job.resource);
                    }
                    if (run == _run) _releaseAccount--;
                });
            }
            World.ThreadManager.QueueOnMainThread(() =>
            {
                if (run == _run) OnReleaseAssetsFinishEvent.Raise(allOk);
            });
        }, e =>
        {
            if (run == _run) OnReleaseAssetsFinishEvent.Raise(false);
        });
    }

    /// <summary>
    /// Takes the config as a parameter because the queued callback can run after Clear has set
    /// _gameUpdateConfig to null.
    /// </summary>
    private static string LookupNameOf(string resourceName, GameUpdateConfig config)
    {
        foreach (var d in config.SubpackagesDirectorys)
            if (resourceName.StartsWith(d, StringComparison.Ordinal)) return resourceName.Replace(d, "", StringComparison.Ordinal);
        return resourceName;
    }

    /// <summary>Copies through a ".tmp" beside the target, checks size and CRC-32 against the server record, then moves it in.</summary>
    private static bool CopyVerified(CopyAssetResource job)
    {
        var temp = job.destFilePath + GameUpdateConfig.CACHE_SUFFIX;
        try
        {
            // Overwrites a temporary file left by an interrupted copy.
            File.Copy(job.srcFilePath, temp, true);
            if (FileUtil.GetFileBytesSize(temp) != job.resource.Size || FileToCRC32.StreamFileCRC32(temp) != job.resource.CRC)
            {
                Debugger.LogWarning("Released copy does not verify: " + job.srcFilePath);
                FileUtil.DeleteFile(temp);
                return false;
            }
            // The target is replaced only after the check, so a copy that breaks off part-way
            // leaves an earlier file there untouched.
            File.Move(temp, job.destFilePath, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("Release copy failed " + job.srcFilePath + ": " + e.Message);
            FileUtil.DeleteFile(temp);
            return false;
        }
    }
}
