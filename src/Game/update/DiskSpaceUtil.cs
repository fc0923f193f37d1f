using System.Globalization;
using Engine.Platform;

namespace Game.Update;

/// <summary>
/// The application package's storage calls through the platform layer: free space in megabytes, removing a path and
/// the recorder's media entries. A failing call is passed on to the caller. <see cref="InstallDesktop"/> answers them
/// on the desktop from the data folder's drive.
/// </summary>
public static class DiskSpaceUtil
{
    public const string CLASS = "com.zbnf.reachability.DiskSpaceUtil";
    public const string FREE_SPACE = "getFreeSpace", DELETE_PATH = "deletePath", DELETE_MEDIA_VIDEOS = "deleteMediaStoreVideoInfo";

    /// <summary>Free storage in megabytes; the platform's 64-bit figure is taken as 32-bit.</summary>
    public static int GetFreeSpace() =>
        unchecked((int)long.Parse(PlatformBridge.CallStatic(CLASS, FREE_SPACE), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    public static void DeletePath(string path) => PlatformBridge.CallStatic(CLASS, DELETE_PATH, path);

    public static void DeleteMediaStoreVideoInfo(string activityContext) => PlatformBridge.CallStatic(CLASS, DELETE_MEDIA_VIDEOS, activityContext);

    /// <summary>
    /// The desktop's answers: the free space of the data folder's drive, and a path removed (a file or a folder with
    /// all it holds) only when it lies inside the writable data folder; anything else is refused with a failure.
    /// </summary>
    public static void InstallDesktop(DesktopPlatform d)
    {
        d.Handle(CLASS, FREE_SPACE, _ => FileUtil.GetFreeSpace().ToString(CultureInfo.InvariantCulture), isStatic: true);
        d.Handle(CLASS, DELETE_PATH, call =>
        {
            string path = call.Args.Length > 0 ? call.Args[0] : "";
            string root = Path.GetFullPath(FileUtil.PersistentDataPath);
            string full = path.Length == 0 || path.Contains('\0') ? "" : Path.GetFullPath(path);
            if (full.Length == 0 || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new PlatformException("deletePath: not inside the data folder: " + path);
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
            else if (File.Exists(full)) File.Delete(full);
            return "";
        }, isStatic: true);
        // The desktop keeps no media store of recorded videos.
        d.Handle(CLASS, DELETE_MEDIA_VIDEOS, StoreStandIn.Returns(""), isStatic: true);
    }
}
