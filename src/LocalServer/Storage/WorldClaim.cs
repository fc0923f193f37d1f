using System.Globalization;
using System.Net;

namespace LocalServer.Storage;

/// <summary>
/// One running world per data folder: the copy that holds "world.lock" (open exclusively for as long as it
/// runs) owns the world file and writes its game server's address to "world.address"; another copy of the
/// game on the same folder reads that address and plays against the running world instead of opening the file.
/// </summary>
public sealed class WorldClaim : IDisposable
{
    public const string LOCK_FILE = "world.lock", ADDRESS_FILE = "world.address";

    private readonly FileStream held;
    private readonly string addressPath;

    private WorldClaim(FileStream held, string addressPath)
    {
        this.held = held;
        this.addressPath = addressPath;
    }

    /// <summary>
    /// The claim on the folder's world, or null when another running copy holds it; a folder that cannot hold the
    /// lock at all (read-only, full) throws <see cref="WorldFileUnusableException"/> naming the lock file and why.
    /// </summary>
    public static WorldClaim? TryTake(string folder)
    {
        string lockPath = Path.Combine(folder, LOCK_FILE);
        try
        {
            OwnerOnly.CreateFolder(folder);
            var lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // The folder must take new files too: the address, the world's journal, a damaged file set aside.
                using (new FileStream(Path.Combine(folder, WorldDatabase.WRITE_CHECK + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
                // An address still there is one a killed copy left: gone, a copy started now waits for this one's.
                File.Delete(Path.Combine(folder, ADDRESS_FILE));
            }
            catch
            {
                lockFile.Dispose();
                throw;
            }
            return new WorldClaim(lockFile, Path.Combine(folder, ADDRESS_FILE));
        }
        // Held open by another copy: the sharing violation is the only failure that means "taken".
        catch (IOException e) when (HeldElsewhere(e)) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new WorldFileUnusableException(Path.GetFullPath(folder), e is UnauthorizedAccessException ? "it is read-only or not ours" : e.Message.TrimEnd('.'), e, "folder");
        }
    }

    /// <summary>The lock is taken: a sharing violation on Windows, the lock's "would block" (EAGAIN, EWOULDBLOCK) elsewhere.</summary>
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>
    /// The claim, or else the running world's address: a copy that holds the claim but has not said yet where it
    /// listens (it started a moment ago) is waited for, up to <paramref name="patience"/>, and a copy that ends
    /// meanwhile leaves the claim to this one. Null with <paramref name="running"/> null: <paramref name="why"/> says why.
    /// </summary>
    public static WorldClaim? TakeOrFind(string folder, TimeSpan patience, out IPEndPoint? running, out string why)
    {
        var deadline = DateTime.UtcNow + patience;
        while (true)
        {
            running = null;
            if (TryTake(folder) is { } claim)
            {
                why = "";
                return claim;
            }
            running = RunningWorld(folder, out why);
            if (running != null || DateTime.UtcNow >= deadline) return null;
            Thread.Sleep(50);
        }
    }

    /// <summary>Tells later copies where the running world listens.</summary>
    public void Publish(IPEndPoint endPoint)
    {
        try { Engine.Storage.DataFolder.WriteAllTextAtomic(addressPath, endPoint.Address + " " + endPoint.Port.ToString(CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The world runs all the same; a second copy started now waits for the address and then says why it cannot play.
            Engine.Core.EngineLog.Warning($"the running world's address could not be written to {addressPath}: {e.Message}");
        }
    }

    /// <summary>The running world's address another copy published, or null with the reason.</summary>
    public static IPEndPoint? RunningWorld(string folder, out string why)
    {
        why = "";
        string? text;
        try { text = File.ReadAllText(Path.Combine(folder, ADDRESS_FILE)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = "another copy of the game holds this data folder's world but has not said where it listens (" + e.Message + ")";
            return null;
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2 && IPAddress.TryParse(parts[0], out var address) && GameServer.IsLoopbackAddress(address)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535)
            return new IPEndPoint(address, port);
        why = "another copy of the game holds this data folder's world, and its address file is not readable: " + text.Trim();
        return null;
    }

    public void Dispose()
    {
        try { File.Delete(addressPath); }
        catch (IOException) { }
        held.Dispose();
    }
}
