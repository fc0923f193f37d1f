using Game.Core;

namespace Game.Update;

/// <summary>The downloader as the update flow sees it.</summary>
public interface IResourceDownloadManager
{
    bool AllowDownloadFromWWAN { get; set; }
    /// <summary>0 not reachable, 1 mobile data, 2 local network.</summary>
    int GetCurReachabilityStatus();
    void StartDownload(string file, string url, string saveDirectory, Callback<bool, string>? finishAction, string postContent);
    void StartDownload(string file, string url, string saveDirectory, long size, string crc, Callback<bool, string>? finishAction, string postContent);
    void AddAllResourceProgressListen(Callback<string, long, bool, string>? finish, Callback<int, long>? tick);
    void RemoveAllResourceProgressListen(Callback<string, long, bool, string>? finish, Callback<int, long>? tick);
}
