using Game.Net;

namespace LocalServer.Login;

/// <summary>What the login service knows of one connection: who logged in and what it was sent since game start.</summary>
public sealed class LoginSession(ClientSession client)
{
    public ClientSession Client { get; } = client;
    public LocalAccount? Account { get; set; }
    public int ServerId { get; set; }
    public bool InGame { get; set; }
    /// <summary>Set by a logout or a kick: the login cannot be resumed from this connection.</summary>
    public bool Ended { get; set; }
    /// <summary>Every counted message sent after game start, in order (a resumed login sends the rest again).</summary>
    public List<Message> SentInGame { get; } = [];
}
