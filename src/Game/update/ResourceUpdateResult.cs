namespace Game.Update;

/// <summary>How the last resource update ended.</summary>
public enum ResourceUpdateResult
{
    Success = 0,
    NetworkNotReachable = 1,
    ReourceListVerifyFailed = 2,
    NoFreeSpace = 3,
    NetworkOnlyReachableViaWWAN = 4,
    UpdatingResourceFailed = 5,
}
