using System.Security.Cryptography;
using System.Text;
using Engine.Core;

namespace Game.Login;

/// <summary>
/// The device's protected store for saved passwords: one file per account under the writable data folder's
/// "Credentials" directory, readable and writable by the owning user only (0600 in a 0700 folder). File
/// names are digests of the account, so no account name ever forms a path. Nothing here is logged.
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

    /// <summary>The stored secret, or "" when there is none or it cannot be read.</summary>
    public static string Load(string account)
    {
        if (string.IsNullOrEmpty(account)) return "";
        var path = PathOf(account);
        try
        {
            if (!File.Exists(path)) return "";
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & OTHERS) != 0)
            {
                // Someone widened the file; close it again before trusting it further.
                File.SetUnixFileMode(path, OWNER_FILE);
                EngineLog.Warning("A saved credential was readable by others; its permissions were reset.");
            }
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("A saved credential could not be read: " + e.GetType().Name);
            return "";
        }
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
        try { File.Delete(PathOf(account)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("A saved credential could not be deleted: " + e.GetType().Name);
        }
    }

    private static void CreateRoot()
    {
        var root = Root;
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
