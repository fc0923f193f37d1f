using Game.Net;

namespace LocalServer;

/// <summary>One client frame as the server read it: its id, the decoded request (none when unknown or bad), the send counter it carried and whether it was scrambled.</summary>
public sealed record ReceivedRequest(int Id, Message? Message, int Counter, bool Scrambled);
