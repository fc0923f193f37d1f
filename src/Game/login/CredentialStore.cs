using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Microsoft.Win32.SafeHandles;

namespace Game.Login;

/// <summary>
/// The device's protected store for saved logins: one file per account under the writable data folder's
/// "Credentials" directory, readable and writable by the owning user only (0600 in a 0700 folder). File
/// names are digests of the account, so no account name ever forms a path. A symbolic link in place of the
/// folder or of a file is refused (and logged), never followed: its target is neither read nor changed.
/// Nothing secret is logged. What the login keeps here is a token its server issued (<see cref="LoginToken"/>),
/// never the password; a password an older version kept is replaced by a token at the next login.
/// </summary>
public static class CredentialStore
{
    public const string FOLDER = "Credentials";

    private const UnixFileMode OWNER_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OWNER_DIR = OWNER_FILE | UnixFileMode.UserExecute;
    private const UnixFileMode OTHERS = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public static string Root => Path.Combine(Application.PersistentDataPath, FOLDER);

    /// <summary>The file that holds the secret of <paramref name="account"/>.</summary>
    public static string PathOf(string account)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(account ?? ""));
        return Path.Combine(Root, Convert.ToHexStringLower(digest) + ".key");
    }

    // A saved password is short; anything longer is not ours.
    private const int MAX_SECRET_BYTES = 64 * 1024;

    /// <summary>The stored secret, or "" when there is none, it cannot be read or it is a link.</summary>
    public static string Load(string account)
    {
        if (string.IsNullOrEmpty(account)) return "";
        var path = PathOf(account);
        try
        {
            if (IsLink(Root))
            {
                EngineLog.Warning("The credentials folder is a symbolic link; saved credentials were not read.");
                return "";
            }
            if (OperatingSystem.IsWindows())
            {
                if (!File.Exists(path)) return "";
                if (IsLink(path)) return RefuseLink();
                return File.ReadAllText(path, Encoding.UTF8);
            }
            using var handle = OpenNoFollow(path, out int error);
            if (handle == null)
            {
                if (error == Errno.ENOENT) return "";
                if (error == Errno.ELOOP) return RefuseLink();
                EngineLog.Warning("A saved credential could not be read: error " + error);
                return "";
            }
            if ((File.GetUnixFileMode(handle) & OTHERS) != 0)
            {
                // Someone widened the file; close it again before trusting it further.
                File.SetUnixFileMode(handle, OWNER_FILE);
                EngineLog.Warning("A saved credential was readable by others; its permissions were reset.");
            }
            long length = RandomAccess.GetLength(handle);
            if (length > MAX_SECRET_BYTES) throw new IOException("too large");
            var bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0) break;
                read += n;
            }
            return Encoding.UTF8.GetString(bytes, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Warning("A saved credential could not be read: " + e.GetType().Name);
            return "";
        }
    }

    private static string RefuseLink()
    {
        EngineLog.Warning("A saved credential file is a symbolic link; it was refused and not read.");
        return "";
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static class Errno
    {
        public const int ENOENT = 2;
        // 40 on Linux, 62 on macOS and the BSDs.
        public static readonly int ELOOP = OperatingSystem.IsLinux() ? 40 : 62;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>Opens for reading without following a final symbolic link (O_NOFOLLOW) nor blocking on a pipe; null with the error number when it fails.</summary>
    private static SafeFileHandle? OpenNoFollow(string path, out int error)
    {
        int flags;
        if (OperatingSystem.IsLinux())
        {
            bool arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
            // O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOFOLLOW; the last differs on Arm.
            flags = 0x800 | 0x80000 | (arm ? 0x8000 : 0x20000);
        }
        else flags = 0x4 | 0x1000000 | 0x100;
        int fd = OpenFile(path, flags);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Stores the secret (an empty one deletes it); written to an owner-only temporary file and renamed.</summary>
    public static bool Save(string account, string secret)
    {
        if (string.IsNullOrEmpty(account)) return false;
        if (string.IsNullOrEmpty(secret))
        {
            Delete(account);
            return true;
        }
        var path = PathOf(account);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            CreateRoot();
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OWNER_FILE;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(Encoding.UTF8.GetBytes(secret));
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("A credential could not be saved: " + e.GetType().Name);
            return false;
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public static void Delete(string account)
    {
        if (string.IsNullOrEmpty(account)) return;
        var path = PathOf(account);
        // Nothing stored (not even the folder yet) is nothing to delete.
        if (!File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("A saved credential could not be deleted: " + e.GetType().Name);
        }
    }

    private static void CreateRoot()
    {
        var root = Root;
        if (IsLink(root)) throw new IOException("the credentials folder is a symbolic link");
        if (OperatingSystem.IsWindows())
        {
            // The user's profile folder is owner-only by its default access list.
            Directory.CreateDirectory(root);
            return;
        }
        if (!Directory.Exists(root)) Directory.CreateDirectory(root, OWNER_DIR);
        else if ((File.GetUnixFileMode(root) & OTHERS) != 0) File.SetUnixFileMode(root, OWNER_DIR);
    }
}
