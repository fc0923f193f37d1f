/*
 * Carries the server's opening time as a 64-bit number, the counterpart of ReqServerInfoMessage.
 */
using Game.Net;

namespace Game.Login;

[Message(100210)]
public sealed partial class ResServerInfoMessage : Message
{
    private long _serverOpenTime;
}
