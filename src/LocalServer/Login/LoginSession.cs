using Game.Net;

namespace LocalServer.Login;

/// <summary>What the login service knows of one connection: who logged in and what it was sent since game start.</summary>
public sealed class LoginSession(ClientSession client)
{
    /// <summary>Game messages kept for a resumed login; a connection that outlives more can resume only a recent drop.</summary>
    public const int KEPT_IN_GAME = 2048;

    private readonly List<Message> sentInGame = [];

    public ClientSession Client { get; } = client;
    public LocalAccount? Account { get; set; }
    public int ServerId { get; set; }
    public bool InGame { get; set; }
    /// <summary>Set by a logout or a kick: the login cannot be resumed from this connection.</summary>
    public bool Ended { get; set; }

    /// <summary>Counted messages sent (or lost with the link) since game start, forgotten ones included.</summary>
    public int SentInGameCount => Forgotten + sentInGame.Count;

    /// <summary>The oldest counted messages no longer kept.</summary>
    public int Forgotten { get; private set; }

    /// <summary>Records a counted game message, in sending order.</summary>
    public void AddInGame(Message message)
    {
        sentInGame.Add(message);
        if (sentInGame.Count <= KEPT_IN_GAME) return;
        int drop = sentInGame.Count - KEPT_IN_GAME / 2;
        sentInGame.RemoveRange(0, drop);
        Forgotten += drop;
    }

    public void ClearInGame()
    {
        sentInGame.Clear();
        Forgotten = 0;
    }

    /// <summary>Whether a client that received <paramref name="count"/> of them can be sent the rest.</summary>
    public bool CanResumeFrom(int count) => count >= Forgotten && count <= SentInGameCount;

    /// <summary>The messages after the first <paramref name="count"/>.</summary>
    public IEnumerable<Message> SentAfter(int count) => sentInGame.Skip(count - Forgotten);
}
