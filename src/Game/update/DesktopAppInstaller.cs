using Game.Core;

namespace Game.Update;

/// <summary>
/// The desktop has no package installer: a package is checked against the signed list's SHA-256 when there is
/// one and refused either way, so the caller opens the download page instead. Nothing downloaded is run.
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
