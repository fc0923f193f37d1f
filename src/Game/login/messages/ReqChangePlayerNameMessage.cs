/*
 * Carries one string, a new player name, as message 105207.
 */
using Game.Net;

namespace Game.Login;

[Message(105207)]
public sealed partial class ReqChangePlayerNameMessage : Message
{
    private string name = "";
}
