using System.Security.AccessControl;
using System.Security.Principal;

namespace LocalServer.Storage;

/// <summary>
/// Keeps the world's file and folder to their owner: they hold password and token digests. On Unix the group's and
/// others' mode bits go (the owner's are left as they are, so a file the user made read-only stays read-only); on
/// Windows the file or folder takes only its owner's own access, inherited rules dropped.
/// </summary>
public static class OwnerOnly
{
    private const UnixFileMode OWNER_BITS = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (and any parent it needs) with owner-only access when it is not there yet.</summary>
    public static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            Restrict(new DirectoryInfo(folder));
        }
        else Directory.CreateDirectory(folder, OWNER_BITS);
    }

    /// <summary>Creates an empty file with owner-only access; false when it was there already.</summary>
    public static bool CreateFile(string path)
    {
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (new FileStream(path, options)) { }
        }
        catch (IOException) when (File.Exists(path)) { return false; }
        if (OperatingSystem.IsWindows()) Restrict(new FileInfo(path));
        return true;
    }

    /// <summary>Takes the group's and others' access from an existing file or folder of ours; false when it could not (not ours).</summary>
    public static bool Restrict(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (Directory.Exists(path)) Restrict(new DirectoryInfo(path));
                else Restrict(new FileInfo(path));
                return true;
            }
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~OWNER_BITS & (UnixFileMode)0x1FF) != 0) File.SetUnixFileMode(path, mode & (OWNER_BITS | UnixFileMode.SetUser | UnixFileMode.SetGroup | UnixFileMode.StickyBit));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException) { return false; }
    }

    /// <summary>Replaces the item's access list with its owner's own; one that cannot be changed (not ours) is left as it is.</summary>
    private static void Restrict(FileSystemInfo item)
    {
        if (!OperatingSystem.IsWindows()) return;
        try { RestrictOrThrow(item); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException or InvalidOperationException or IdentityNotMappedException)
        {
            Engine.Core.EngineLog.Warning($"{item.FullName} could not be kept to its owner: {e.Message}");
        }
    }

    private static void RestrictOrThrow(FileSystemInfo item)
    {
        if (!OperatingSystem.IsWindows()) return;
        using var me = WindowsIdentity.GetCurrent();
        var rights = FileSystemRights.FullControl;
        if (item is DirectoryInfo d)
        {
            var acl = new DirectorySecurity();
            acl.SetAccessRuleProtection(isProtected: true, preserveInheritance: false);
            acl.AddAccessRule(new FileSystemAccessRule(me.User!, rights, InheritanceFlags.ContainerInherit | InheritanceFlags.ObjectInherit, PropagationFlags.None, AccessControlType.Allow));
            d.SetAccessControl(acl);
        }
        else if (item is FileInfo f)
        {
            var acl = new FileSecurity();
            acl.SetAccessRuleProtection(isProtected: true, preserveInheritance: false);
            acl.AddAccessRule(new FileSystemAccessRule(me.User!, rights, AccessControlType.Allow));
            f.SetAccessControl(acl);
        }
    }
}
