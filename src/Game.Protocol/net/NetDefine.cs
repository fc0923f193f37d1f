namespace Game.Net;

public static class NetDefine
{
    /// <summary>A received body must be shorter than this.</summary>
    public static readonly int MAX_REVEIVE_BUFFER_LENGTH = 65536;

    /// <summary>A sent frame must be shorter than this.</summary>
    public static readonly int MAX_SEND_BUFFER_LENGTH = 10240;

    /// <summary>An inflated body larger than this is refused, so a small frame cannot claim unbounded memory.</summary>
    public static readonly int MAX_UNCOMPRESSED_LENGTH = 4 * 1024 * 1024;
}
