using Game.Net;

namespace Game.Login;

/// <summary>
/// Asks, after an accepted login, for a token that logs this account in again in place of its password, so the
/// device keeps the token and never the password.
/// </summary>
[Message(100213)]
public sealed partial class ReqLoginTokenMessage : Message
{
}
