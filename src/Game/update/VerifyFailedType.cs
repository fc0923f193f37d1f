/*
 * Numbers the reasons explicitly from 0 to 4, with None as the default value.
 */
namespace Game.Update;

/// <summary>Why the version check failed.</summary>
public enum VerifyFailedType
{
    None = 0,
    DownloadServerGameVerionErrorOrEmptyContent = 1,
    DownloadServerGameVerionError = 2,
    DownloadServerGameVerionEmptyContent = 3,
    DownloadServerGameVerionCodeInvalid = 4,
}
