using Engine.Assets;

namespace Engine.Net;

/// <summary>The outcome of one HTTP request, delivered on the main thread.</summary>
public sealed class HttpResult
{
    private string? text;

    public required string Url { get; init; }
    /// <summary>The response status; 0 when no response came.</summary>
    public int StatusCode { get; init; }
    /// <summary>The body, when it was kept in memory (not streamed to a file or a callback).</summary>
    public byte[]? Bytes { get; init; }
    /// <summary>Body bytes received in this request.</summary>
    public long BytesReceived { get; init; }
    /// <summary>The length the response declared, or null.</summary>
    public long? ContentLength { get; init; }
    /// <summary>What went wrong ("aborted", "timed out", a connection or certificate error); null when nothing did.</summary>
    public string? Error { get; init; }
    public bool IsAborted { get; init; }
    public bool IsTimedOut { get; init; }
    /// <summary>The file the body went to, when one was given.</summary>
    public string? FilePath { get; init; }

    /// <summary>No error and a 2xx status.</summary>
    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;

    public string Text => text ??= Bytes == null ? "" : TextAsset.DecodeUtf8(Bytes);

    public override string ToString() => $"{StatusCode} {Url}" + (Error == null ? "" : " (" + Error + ")");
}
