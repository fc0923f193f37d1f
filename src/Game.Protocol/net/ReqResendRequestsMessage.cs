namespace Game.Net;

/// <summary>
/// Sent after a resumed login, before requests of an earlier link of the same login go out again: the next
/// <c>_count</c> frames are that link's frames from send counter <c>_firstCounter</c> on, so the server applies
/// each of them at most once.
/// </summary>
[Message(100212)]
public sealed partial class ReqResendRequestsMessage : Message
{
    /// <summary>Which link of the login: 0 for the one the login was made on, one more for each resume.</summary>
    private int _linkOrdinal;
    private int _firstCounter;
    private int _count;
}
