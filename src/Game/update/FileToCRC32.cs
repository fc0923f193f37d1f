using System.Globalization;
using System.IO.Hashing;

namespace Game.Update;

/// <summary>CRC-32 (the zlib and ZIP one) of files as unsigned decimal text.</summary>
public static class FileToCRC32
{
    /// <summary>Files from this length on are not read whole: <see cref="GetFileCRC32"/> answers "-".</summary>
    public const long MAX_WHOLE_FILE = 52428800;

    /// <summary>The checksum of a whole file read at once; "-" for an empty path, a missing file or one of 50 MiB or more.</summary>
    public static string GetFileCRC32(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return "-";
        try
        {
            if (new FileInfo(path).Length >= MAX_WHOLE_FILE) return "-";
            return ToText(Crc32.HashToUInt32(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "-"; }
    }

    /// <summary>The checksum read in pieces, for files of any length; "-" when the file cannot be read.</summary>
    public static string StreamFileCRC32(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 65536);
            var crc = new Crc32();
            crc.Append(stream);
            return ToText(crc.GetCurrentHashAsUInt32());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "-"; }
    }

    public static string ToText(uint crc) => crc.ToString(CultureInfo.InvariantCulture);
}
