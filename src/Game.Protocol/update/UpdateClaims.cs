using System.Globalization;

namespace Game.Update;

/// <summary>The texts the publisher signs, which the update server signs and the client checks.</summary>
public static class UpdateClaims
{
    /// <summary>What the publisher signs for a package: version, file name, length and CRC-32, one line.</summary>
    public static string Package(int appVersion, string fileName, long size, string crc) =>
        string.Join('|', appVersion.ToString(CultureInfo.InvariantCulture), fileName, size.ToString(CultureInfo.InvariantCulture), crc);
}
