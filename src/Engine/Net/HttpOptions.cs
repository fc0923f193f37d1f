namespace Engine.Net;

/// <summary>How one request runs: waits, byte range, and where the body goes.</summary>
public sealed class HttpOptions
{
    /// <summary>Longest wait on any one step (connecting, the response head, each read of the body).</summary>
    public TimeSpan StepTimeout { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>Longest the whole request may take; null for no limit beyond the step waits.</summary>
    public TimeSpan? TotalTimeout { get; set; }
    /// <summary>Asks for the body from this byte on ("Range: bytes=N-"); -1 for the whole body.</summary>
    public long RangeFrom { get; set; } = -1;
    /// <summary>Last byte wanted (inclusive) when <see cref="RangeFrom"/> is set; -1 for open-ended.</summary>
    public long RangeTo { get; set; } = -1;
    /// <summary>
    /// Streams the body into this file instead of memory. With a range answered by 206 the body is written
    /// from <see cref="RangeFrom"/> on; a server that ignores the range (200) rewrites the file from the start.
    /// </summary>
    public string? DestinationFile { get; set; }
    /// <summary>Receives the body chunk by chunk, in order, on the main thread, instead of keeping it in memory.</summary>
    public Action<byte[]>? OnData { get; set; }
    /// <summary>Largest body kept in memory; a longer one fails the request.</summary>
    public long MaxBodyBytes { get; set; } = 64L * 1024 * 1024;
    public Dictionary<string, string>? Headers { get; set; }
}
