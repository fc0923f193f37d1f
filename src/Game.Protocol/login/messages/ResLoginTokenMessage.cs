using Game.Net;

namespace Game.Login;

/// <summary>The token the server issued for the logged-in account; it goes in a later login's password field.</summary>
[Message(100110)]
public sealed partial class ResLoginTokenMessage : Message
{
    private string _token = "";

    /// <summary>The token is a secret: it never reaches a log line.</summary>
    public override string ToString() => $"{GetType().Name}({GetId()})";
}
