namespace Game.Net;

/// <summary>
/// What a client's link tells of its progress, as the local server reads it to learn whether it is behind the
/// client (the server finds its end of the link by the client's local port).
/// </summary>
public interface ILinkProgress
{
    /// <summary>The local port of the current link; 0 while there is none.</summary>
    int LocalPort { get; }

    /// <summary>Frames handed to the socket since the last connect.</summary>
    int SentMessageCount { get; }

    /// <summary>Bytes read from the socket since the last connect.</summary>
    long ReceivedBytes { get; }
}
