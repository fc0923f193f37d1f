namespace Game.Update;

/// <summary>A plain download written straight to its file, or a verified one received into a resumable ".tmp".</summary>
public enum DownLoadType { NewFile = 0, CacheResumeFile = 1 }
