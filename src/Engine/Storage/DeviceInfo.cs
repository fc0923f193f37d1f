using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Storage;

/// <summary>Facts about the machine, and a device id made once and kept in the preferences.</summary>
public static class DeviceInfo
{
    public const string DeviceIdKey = "engine.deviceId";

    /// <summary>A random id made on first use and saved at once, so it stays the same across runs.</summary>
    public static string DeviceId
    {
        get
        {
            var id = Preferences.GetString(DeviceIdKey);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, id);
            Preferences.Save();
            return id;
        }
    }

    /// <summary>The kind of machine; no host or user name, which would identify the player.</summary>
    public static string Model => (Application.IsHeadless ? "Headless " : "Desktop ") + RuntimeInformation.ProcessArchitecture;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Memory the process may use, in megabytes.</summary>
    public static int SystemMemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Free space of the drive holding the writable data folder, in megabytes; -1 when unknown.</summary>
    public static long FreeStorageMB
    {
        get
        {
            try { return new DriveInfo(Path.GetPathRoot(Path.GetFullPath(DataFolder.Root))!).AvailableFreeSpace / (1024 * 1024); }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return -1; }
        }
    }
}
