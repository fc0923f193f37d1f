namespace Game.Update;

/// <summary>How the version check (or the application download) ended.</summary>
public enum GameUpdateResult
{
    Success = 0,
    InitFailed = 1,
    VerifyFailed = 2,
    NeedFullUpdate = 3,
    NetworkNotReachable = 4,
    NoFreeSpace = 5,
    NetworkOnlyReachableViaWWAN = 6,
    UpdatingFailed = 7,
    ReleaseAssetsFailed = 8,
}
