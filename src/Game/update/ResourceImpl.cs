namespace Game.Update;

/// <summary>
/// One resource: from the server's list (name, version, size, CRC, and the SHA-256 a signed list vouches for)
/// or from the packaged list (no version; the file keeps the resource name).
/// </summary>
public sealed class ResourceImpl : IResource
{
    private readonly string _resourceName;
    private readonly string _resourceFileName;
    private readonly string _version;
    private readonly long _size;
    private readonly string _crc;

    public ResourceImpl(string name, string version, long size, string crc, string sha256 = "")
    {
        _resourceName = name;
        _version = version;
        _size = size;
        _crc = crc;
        _resourceFileName = name + "_" + version;
        Sha256 = sha256;
    }

    public ResourceImpl(string name, long size, string crc)
    {
        _resourceName = name;
        _version = "";
        _size = size;
        _crc = crc;
        _resourceFileName = name;
        Sha256 = "";
    }

    public string ResourceName => _resourceName;
    public string ResourceFileName => _resourceFileName;
    public string Version => _version;
    public long Size => _size;
    public string CRC => _crc;
    /// <summary>Lower-case hex SHA-256 from the signed list, "" when the list gave none.</summary>
    public string Sha256 { get; }

    /// <summary>0 when both describe the same file: equal file names for two server records, else equal size and CRC.</summary>
    public int CompareTo(ResourceImpl other)
    {
        if (_version.Length > 0 && other._version.Length > 0) return string.CompareOrdinal(_resourceFileName, other._resourceFileName);
        if (_size != other._size) return -1;
        return string.Equals(_crc, other._crc, StringComparison.Ordinal) ? 0 : -1;
    }
}
