using Game.Core;

namespace Game.Update;

/// <summary>
/// The desktop has no package installer and runs nothing it downloaded: every package is refused, so the caller
/// deletes it, reports the failed update and opens the package's download page instead.
/// </summary>
public sealed class DesktopAppInstaller : IAppInstaller
{
    public bool Install(string path)
    {
        bool exists = File.Exists(path);
        Debugger.Log(exists
            ? "Application package downloaded; the desktop installs packages from the download page only: " + path
            : "Application package missing: " + path);
        return false;
    }
}
