namespace Game.Update;

/// <summary>Where one download request stands.</summary>
public enum DownloadState { None = 0, Init = 1, Loading = 2, Finished = 3 }
